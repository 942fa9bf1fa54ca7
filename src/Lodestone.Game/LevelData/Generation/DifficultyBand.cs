using System.Globalization;

namespace Lodestone.Game.LevelData.Generation;

/// <summary>
/// The failure rates of the human model a served level may show for a target: the target give or take
/// <see cref="HalfWidth"/>, within 0 to 1.
/// </summary>
public readonly record struct DifficultyBand(double Low, double High)
{
    /// <summary>Wider than one run of the human model's 16 (6.25 %), so every target has at least three rates inside.</summary>
    public const double HalfWidth = 0.1;

    public static DifficultyBand Around(double target, double halfWidth = HalfWidth) =>
        new(Math.Max(0.0, target - halfWidth), Math.Min(1.0, target + halfWidth));

    public bool Holds(double rate) => rate >= Low - 1e-9 && rate <= High + 1e-9;

    public DifficultyBand Widened(double by) => new(Math.Max(0.0, Low - by), Math.Min(1.0, High + by));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Low * 100:0}-{High * 100:0}%");
}
