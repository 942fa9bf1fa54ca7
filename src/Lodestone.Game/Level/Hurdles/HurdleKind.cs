using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>A field that only some kinds of hurdle have, and what it is called in a refusal.</summary>
public sealed record HurdleField(string Name, string Noun);

/// <summary>
/// One kind of hurdle, declared once: its name in level files, the fields it reads and writes there beyond
/// every hurdle's place and shape, the component that moves it in a level scene, and how the pilot sees it.
/// The level file's reader and writer, the level scene builder, the first-meeting card and the pilot all go
/// through <see cref="All"/>, so a new kind is a new subclass listed there.
/// </summary>
public abstract class HurdleKind
{
    public static readonly HurdleField EndPoint = new("to", "an end point");
    public static readonly HurdleField Speed = new("speed", "a speed");
    public static readonly HurdleField Rate = new("rate", "a rate");

    public static readonly HurdleKind Still = new StillHurdleKind();
    public static readonly HurdleKind Slide = new SlideHurdleKind();
    public static readonly HurdleKind Target = new TargetHurdleKind();
    public static readonly HurdleKind Spin = new SpinHurdleKind();

    /// <summary>Every kind, in the order level files list them.</summary>
    public static readonly IReadOnlyList<HurdleKind> All = [Still, Slide, Target, Spin];

    /// <summary>The kinds' names in level files, in the order of <see cref="All"/>.</summary>
    public static readonly IReadOnlyList<string> FileNames = All.Select(k => k.FileName).ToArray();

    /// <summary>Every kind's own fields, each once, in the order of <see cref="All"/>.</summary>
    public static readonly IReadOnlyList<HurdleField> KindFields = All.SelectMany(k => k.Fields).Distinct().ToArray();

    public abstract HurdleMotion Motion { get; }

    /// <summary>The kind's "motion" in a level file.</summary>
    public abstract string FileName { get; }

    /// <summary>How a refusal names a hurdle of this kind: "only a sliding hurdle has a speed".</summary>
    public abstract string Adjective { get; }

    public virtual IReadOnlyList<HurdleField> Fields => [];

    /// <summary>Whether the hurdle moves, so it needs a kinematic body; a still one is a plain static collider.</summary>
    public virtual bool Moves => true;

    public static HurdleKind Of(HurdleMotion motion) => All.FirstOrDefault(k => k.Motion == motion)
        ?? throw new ArgumentOutOfRangeException(nameof(motion), motion, "No hurdle kind moves this way; declare one in HurdleKind.All.");

    public static HurdleKind Named(string fileName) => All.FirstOrDefault(k => k.FileName == fileName)
        ?? throw new ArgumentOutOfRangeException(nameof(fileName), fileName, $"No hurdle kind is called this; the kinds are {string.Join(", ", FileNames)}.");

    /// <summary>Why a level file may not give a hurdle of this kind <paramref name="field"/>.</summary>
    public virtual string Refusal(HurdleField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var owners = All.Where(k => k.Fields.Contains(field)).Select(k => k.Adjective);
        return $"only a {string.Join(" or ", owners)} hurdle has {field.Noun}";
    }

    /// <summary>Reads the kind's own fields of a hurdle already placed and sized in <paramref name="placed"/>.</summary>
    internal virtual HurdleDesign ReadFields(JsonObjectReader hurdle, HurdleDesign placed) => placed;

    /// <summary>Writes the kind's own fields, in the order <see cref="ReadFields"/> reads them.</summary>
    internal virtual void WriteFields(HurdleDesign hurdle, HurdleFieldWriter write) { }

    /// <summary>Gives a hurdle of this kind, built with its body, the component that moves it.</summary>
    public virtual void AddMotion(Runtime runtime, GameObject hurdle, HurdleDesign design, int number, Transform levelRoot) { }

    /// <summary>Whether a level holds a hurdle of this kind, read from the level's own objects.</summary>
    public abstract bool IsIn(GameObject level);

    /// <summary>The pilot's model: the scene's hurdles of this kind as the pilot watches them.</summary>
    internal virtual IEnumerable<WatchedHurdle> Watch(Runtime runtime) => [];

    /// <summary>The stretch of board a watched hurdle of this kind may sweep, seen from where it is now.</summary>
    internal virtual Sweep SweepOf(WatchedHurdle hurdle, Vector2 here) => new(here, here, hurdle.Radius);

    /// <summary>The end point a moving kind's file entry gave: the end of a slide, a mover's target.</summary>
    internal static Vector3? ReadEndPoint(JsonObjectReader hurdle, Vector3 size)
    {
        var to = hurdle.Point(EndPoint.Name);
        LevelChecks.PointOnBoard(hurdle.Place, hurdle.PathOf(EndPoint.Name), to, "the end point");
        return new Vector3(to.X, BoardLayout.TopY + size.Y / 2f, to.Z);
    }

    protected static Vector3 EndPointOf(HurdleDesign design, int number) =>
        design.EndPoint ?? throw new ArgumentException($"Hurdle {number} moves ({design.Motion}) but has no end point; give it one.", nameof(design));

    protected static Transform CreateMarker(Runtime runtime, string name, Vector3 position, Transform parent)
    {
        var marker = runtime.CreateObject(name, parent);
        marker.transform.position = position;
        return marker.transform;
    }
}

/// <summary>A kind moved by the component <typeparamref name="TMotion"/>, which tells a level holds one.</summary>
public abstract class HurdleKind<TMotion> : HurdleKind where TMotion : Component
{
    public override bool IsIn(GameObject level) => level.GetComponentInChildren<TMotion>(true) is not null;

    internal override IEnumerable<WatchedHurdle> Watch(Runtime runtime) =>
        runtime.FindObjectsOfType<TMotion>().Select(Watched);

    /// <summary>What the pilot keeps of one hurdle of this kind when the level starts.</summary>
    internal abstract WatchedHurdle Watched(TMotion motion);
}
