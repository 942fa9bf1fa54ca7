/*
 * Carries the spin rate through its whole path: ReadFields takes it from the level file into the
 * design's Amount, WriteFields puts it back under the same name, and AddMotion copies it to the
 * RotateHurdle that turns the object.
 */
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Lodestone.Game.LevelData;
using Lodestone.Game.LevelData.Files;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>"spin": turns in place at "rate" degrees per second, by <see cref="RotateHurdle"/>.</summary>
public sealed class SpinHurdleKind : HurdleKind<RotateHurdle>
{
    public override HurdleMotion Motion => HurdleMotion.Spin;
    public override string FileName => "spin";
    public override string Adjective => "spinning";
    public override IReadOnlyList<HurdleField> Fields => [Rate];

    internal override HurdleDesign ReadFields(JsonObjectReader hurdle, HurdleDesign placed)
    {
        float rate = hurdle.Number(Rate.Name, -1080f, 1080f);
        // Zero lies inside the accepted range of -1080 to 1080, so it needs a check of its own;
        // -90 passes and turns the other way.
        if (rate == 0f) throw hurdle.Error(Rate.Name, "0 does not spin; give a rate in degrees per second (negative turns the other way)");
        return placed with { Amount = rate };
    }

    internal override void WriteFields(HurdleDesign hurdle, HurdleFieldWriter write) => write.Number(Rate.Name, hurdle.Amount);

    public override void AddMotion(Runtime runtime, GameObject hurdle, HurdleDesign design, int number, Transform levelRoot)
    {
        ArgumentNullException.ThrowIfNull(hurdle);
        ArgumentNullException.ThrowIfNull(design);
        hurdle.AddComponent<RotateHurdle>().amount = design.Amount;
    }

    /// <summary>
    /// A spinner stays in place, so it has no end marker to hand over.
    /// </summary>
    internal override WatchedHurdle Watched(RotateHurdle motion) => WatchedHurdle.Of(this, motion.gameObject, null, default);
}
