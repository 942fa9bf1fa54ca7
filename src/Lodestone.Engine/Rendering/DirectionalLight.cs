namespace Lodestone.Engine;

/// <summary>Sunlight along its object's forward axis, with an ambient term for the shaded sides.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Color ambient = new(0.45f, 0.47f, 0.52f);

    /// <summary>How dark shadows are: 0 none, 1 as dark as the ambient light alone.</summary>
    public float shadowStrength = 0.6f;
}
