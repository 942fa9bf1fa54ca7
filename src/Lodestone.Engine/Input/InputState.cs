namespace Lodestone.Engine;

/// <summary>
/// Named axes and the back key as the devices (or a test script) reported them for this frame.
/// The host sets them before the frame; the back key's press lasts one frame.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private bool _backDown;

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>The axis value in [-1, 1]; 0 for an axis nothing reports.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => _axes[name] = MathUtil.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool GetBackKeyDown() => _backDown;

    public void PressBack() => _backDown = true;

    internal void EndFrame() => _backDown = false;
}
