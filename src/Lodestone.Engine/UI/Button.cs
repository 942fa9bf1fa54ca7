namespace Lodestone.Engine;

/// <summary>
/// A clickable UI element. Clicks and pointer presses arrive from the host's pointer handling (or a test)
/// and reach the handlers only while the button is active, enabled and interactable.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;

    /// <summary>The keyboard focus starts on the reachable button with the highest value (0 by default).</summary>
    public int focusPriority;

    public Action? onClick;
    public Action? onPointerDown;
    public Action? onPointerUp;

    public bool CanReceive => isActiveAndEnabled && interactable;

    /// <summary>True while a pointer is over the button (for the host's hover look).</summary>
    public bool IsHovered { get; set; }

    /// <summary>True while a pointer pressed on the button is held.</summary>
    public bool IsPressed { get; set; }

    public bool Click()
    {
        if (!CanReceive) return false;
        onClick?.Invoke();
        return true;
    }

    public bool PointerDown()
    {
        if (!CanReceive) return false;
        onPointerDown?.Invoke();
        return true;
    }

    public bool PointerUp()
    {
        if (!CanReceive) return false;
        onPointerUp?.Invoke();
        return true;
    }
}
