using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>"slide": back and forth between its place and "to" at "speed", by <see cref="MoveHurdle"/>.</summary>
public sealed class SlideHurdleKind : HurdleKind<MoveHurdle>
{
    /// <summary>Slide speed when the file gives none: the sliding component's own default.</summary>
    public const float DefaultSpeed = 10f;

    public override HurdleMotion Motion => HurdleMotion.Slide;
    public override string FileName => "slide";
    public override string Adjective => "sliding";
    public override IReadOnlyList<HurdleField> Fields => [EndPoint, Speed];

    internal override HurdleDesign ReadFields(JsonObjectReader hurdle, HurdleDesign placed) => placed with
    {
        EndPoint = ReadEndPoint(hurdle, placed.Size),
        Speed = hurdle.Number(Speed.Name, 0.1f, 40f, DefaultSpeed),
    };

    internal override void WriteFields(HurdleDesign hurdle, HurdleFieldWriter write)
    {
        if (hurdle.EndPoint is { } end) write.Point(EndPoint.Name, end.X, end.Z);
        write.Number(Speed.Name, hurdle.Speed);
    }

    public override void AddMotion(Runtime runtime, GameObject hurdle, HurdleDesign design, int number, Transform levelRoot)
    {
        ArgumentNullException.ThrowIfNull(hurdle);
        ArgumentNullException.ThrowIfNull(design);
        var slide = hurdle.AddComponent<MoveHurdle>();
        if (design.Speed > 0f) slide.speed = design.Speed;
        slide.endPoint = CreateMarker(runtime, $"Hurdle{number}End", EndPointOf(design, number), levelRoot);
    }

    internal override WatchedHurdle Watched(MoveHurdle motion) =>
        WatchedHurdle.Of(this, motion.gameObject, motion.endPoint, PilotView.Flat(motion.transform.position));

    /// <summary>The whole run between its two ends, wherever on it the slider is now.</summary>
    internal override Sweep SweepOf(WatchedHurdle hurdle, Vector2 here) =>
        new(hurdle.Start, hurdle.End is { } e ? PilotView.Flat(e.position) : hurdle.Start, hurdle.Radius);
}
