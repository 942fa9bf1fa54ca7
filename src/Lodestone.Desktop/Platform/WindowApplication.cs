using Lodestone.Engine;

namespace Lodestone.Desktop.Platform;

/// <summary>Quitting on the desktop: the window loop sees the request after the frame and closes the window.</summary>
public sealed class WindowApplication : IApplication
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
