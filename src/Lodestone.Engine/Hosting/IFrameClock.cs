namespace Lodestone.Engine;

/// <summary>Where a host's frames take their real delta from.</summary>
public interface IFrameClock
{
    /// <summary>The real seconds the frame about to run stands for.</summary>
    float NextDelta();
}
