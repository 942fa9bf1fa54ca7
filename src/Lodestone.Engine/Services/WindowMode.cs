namespace Lodestone.Engine;

/// <summary>Whether the game fills its monitor, for the settings a player changes in the game.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}

/// <summary>A window mode for runs without a window: remembers what it was asked.</summary>
public sealed class RecordingWindowMode : IWindowMode
{
    public bool IsFullscreen { get; private set; }

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
}
