namespace Lodestone.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line or block of UI text, sized in reference pixels, laid inside its rect transform: aligned left,
/// centred or right, and centred vertically. Lines break at '\n'.
/// </summary>
public sealed class Text : Component
{
    public string text = "";
    public float fontSize = 48f;
    public Color color = Color.White;
    public TextAlign align = TextAlign.Center;
    public bool bold;

    /// <summary>Whether the text's rectangle catches pointer presses; off by default, so labels never block what lies below.</summary>
    public bool raycastTarget;
}
