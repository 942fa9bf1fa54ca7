namespace Lodestone.Game.Endless;

/// <summary>An endless run starts from a seed of its own each time; a daily run from the day's seed, the same for every player.</summary>
public enum RunKind
{
    Endless,
    Daily,
}
