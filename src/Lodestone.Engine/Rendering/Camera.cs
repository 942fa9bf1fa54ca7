namespace Lodestone.Engine;

/// <summary>A perspective camera looking along its object's forward axis; the field of view is vertical, in degrees. The first active camera draws the scene.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 300f;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f);
}
