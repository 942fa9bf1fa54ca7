namespace Lodestone.Engine;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value and is removed.</summary>
    none,

    /// <summary>Starts again from the beginning.</summary>
    loop,

    /// <summary>Runs backwards to the start, then forwards again, and so on.</summary>
    pingPong,
}
