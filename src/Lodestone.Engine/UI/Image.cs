namespace Lodestone.Engine;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Star,
    Lock,
    SoundOn,
    SoundOff,
    Pause,
    Play,
    Home,
    Replay,
    Next,
    Back,
    Close,
    Check,
    Gear,
    Forward,
}

/// <summary>A filled UI shape in a colour; alpha 0 hides it.</summary>
public sealed class Image : Component
{
    public Color color = Color.White;
    public ImageShape shape = ImageShape.RoundedRectangle;

    /// <summary>Corner radius of a rounded rectangle, as a share of its shorter side (0 to 0.5).</summary>
    public float roundness = 0.25f;

    /// <summary>Whether the image catches pointer presses, so buttons and the play area under it get none.</summary>
    public bool raycastTarget = true;
}
