namespace Lodestone.Engine;

/// <summary>Something that owns the screen over the game for a while, such as a full-screen ad.</summary>
public interface IScreenOwner
{
    /// <summary>The back key went down while this owner was on top; the game behind never sees it.</summary>
    void OnBackKey();
}

/// <summary>
/// The host-level pause of a phone app under another screen: while an owner holds the screen, game time,
/// fixed steps, every-frame callbacks, timed calls, sequences and tweens stand still (the game's own time
/// scale is left as it is), the axes read 0 and the back key goes to the topmost owner. When the last
/// owner lets go the game goes on exactly where it stood.
/// </summary>
public sealed class ScreenHold
{
    private readonly Runtime _runtime;
    private readonly List<IScreenOwner> _owners = [];

    private ScreenHold(Runtime runtime) => _runtime = runtime;

    public static ScreenHold Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new ScreenHold(r));
    }

    public bool IsHeld => _owners.Count > 0;

    public IScreenOwner? Top => _owners.Count > 0 ? _owners[^1] : null;

    public void Take(IScreenOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_owners.Contains(owner)) _owners.Add(owner);
        Apply();
    }

    public void Release(IScreenOwner owner)
    {
        _owners.Remove(owner);
        Apply();
    }

    private void Apply()
    {
        _runtime.Time.IsHeld = IsHeld;
        _runtime.Input.BackTaker = IsHeld ? PassBackToTop : null;
    }

    // Runs at the start of the next frame, inside the engine's error guard, as button handlers do.
    private void PassBackToTop() => _runtime.Dispatcher.Post(() => Top?.OnBackKey());
}
