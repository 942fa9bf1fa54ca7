namespace Lodestone.Engine;

/// <summary>
/// Marks a UI object (a popup, a panel, a dialog) as a layer over the screen while it is active. The screen
/// and the layers over it form one stack, in drawing order; keys, pointer presses and the focus ring reach
/// only the top layer that takes input (<see cref="LayerStack"/>). A canvas that lays out over the whole
/// window (a full-screen ad) is a layer without this component.
/// </summary>
public sealed class UiLayer : Component
{
    /// <summary>Whether the layer takes input; one that does not (a notice) leaves the keys to the layer beneath.</summary>
    public bool takesInput = true;

    /// <summary>
    /// Whether a pointer press outside the layer's own elements is swallowed. A dialog that leaves part of the
    /// screen beneath usable (the consent card beside the splash's privacy link) sets it false; keys and the
    /// focus ring still stay on the layer.
    /// </summary>
    public bool blocksPointer = true;

    /// <summary>Whether the music ducks while the layer is up (the pause panel).</summary>
    public bool ducksMusic;

    /// <summary>
    /// The layer's own rule for the back key, run in place of the screen's. Without one the back key goes to the
    /// screen's own rule (its components read <see cref="InputState.GetBackKeyDown"/>), which decides what the
    /// key does with the layer up: the level's pause panel opens over its popups, the quit confirmation ignores it.
    /// </summary>
    public Action? onBack;
}
