namespace Lodestone.Game.Core;

/// <summary>Constants shared by the level controller and the level selection.</summary>
public static class GameUtils
{
    /// <summary>The number of levels in each arena; levels are numbered 1 to this.</summary>
    public const int TOTAL_LEVELS = 30;
}
