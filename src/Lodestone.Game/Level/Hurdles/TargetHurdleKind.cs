using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>"target": once to "to" at a fixed speed, then still, by <see cref="MoveTarget"/>.</summary>
public sealed class TargetHurdleKind : HurdleKind<MoveTarget>
{
    /// <summary>The one-way mover's fixed speed; files cannot change it.</summary>
    public const float FixedSpeed = 5f;

    public override HurdleMotion Motion => HurdleMotion.Target;
    public override string FileName => "target";
    public override string Adjective => "target";
    public override IReadOnlyList<HurdleField> Fields => [EndPoint];

    public override string Refusal(HurdleField field) => field == Speed
        ? $"a target hurdle always moves at {JsonObjectReader.Format(FixedSpeed)} units per second"
        : base.Refusal(field);

    internal override HurdleDesign ReadFields(JsonObjectReader hurdle, HurdleDesign placed) => placed with
    {
        EndPoint = ReadEndPoint(hurdle, placed.Size),
        Speed = FixedSpeed,
    };

    internal override void WriteFields(HurdleDesign hurdle, HurdleFieldWriter write)
    {
        if (hurdle.EndPoint is { } end) write.Point(EndPoint.Name, end.X, end.Z);
    }

    public override void AddMotion(Runtime runtime, GameObject hurdle, HurdleDesign design, int number, Transform levelRoot)
    {
        ArgumentNullException.ThrowIfNull(hurdle);
        ArgumentNullException.ThrowIfNull(design);
        hurdle.AddComponent<MoveTarget>().target = CreateMarker(runtime, $"Hurdle{number}Target", EndPointOf(design, number), levelRoot);
    }

    internal override WatchedHurdle Watched(MoveTarget motion) => WatchedHurdle.Of(this, motion.gameObject, motion.target, default);

    /// <summary>From where it is to its target; once there (the target let go) only where it stands.</summary>
    internal override Sweep SweepOf(WatchedHurdle hurdle, Vector2 here) =>
        new(here, hurdle.End is { } t ? PilotView.Flat(t.position) : here, hurdle.Radius);
}
