using System.Numerics;

namespace Lodestone.Desktop.Platform;

/// <summary>A short, fading jitter of the camera that stands in for the device's vibration. Runs on real time.</summary>
public sealed class CameraShake
{
    public const float Duration = 0.3f;
    public const float Amplitude = 0.12f;

    private float _remaining;
    private float _phase;

    public bool IsShaking => _remaining > 0f;

    public void Start() => _remaining = Duration;

    /// <summary>The camera offset for this frame, after <paramref name="realDelta"/> seconds.</summary>
    public Vector3 Advance(float realDelta)
    {
        if (_remaining <= 0f) return Vector3.Zero;
        _remaining = MathF.Max(0f, _remaining - realDelta);
        _phase += realDelta * 70f;
        float fade = _remaining / Duration * Amplitude;
        return new Vector3(MathF.Sin(_phase * 1.3f), MathF.Sin(_phase * 1.7f + 1f) * 0.6f, MathF.Cos(_phase)) * fade;
    }
}
