using System.Numerics;

namespace Lodestone.Engine;

/// <summary>A perspective camera looking along its object's forward axis; the field of view is vertical, in degrees. The first active camera draws the scene.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClip = 0.1f;
    public float farClip = 300f;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f);

    /// <summary>The window shape (width over height) the field of view is chosen for: the portrait phone screen.</summary>
    public const float DesignAspect = 9f / 16f;

    /// <summary>
    /// Where <paramref name="world"/> appears in a window of <paramref name="aspect"/> (width over height), as a
    /// share of the window's width and height from its top-left corner; null when it lies behind the camera.
    /// </summary>
    public Vector2? WorldToViewport(Vector3 world, float aspect)
    {
        var view = transform;
        var offset = world - view.position;
        float depth = Vector3.Dot(offset, view.forward);
        if (depth <= 1e-4f || !(aspect > 0f)) return null;
        float halfTan = MathF.Tan(FieldOfViewFor(aspect) * MathUtil.Deg2Rad / 2f);
        float x = Vector3.Dot(offset, view.right) / (depth * halfTan * aspect);
        float y = Vector3.Dot(offset, view.up) / (depth * halfTan);
        return new Vector2((x + 1f) / 2f, (1f - y) / 2f);
    }

    /// <summary>
    /// The vertical field of view for a window of <paramref name="aspect"/>: the design view, widened on a
    /// window narrower than the design so that the board's sides stay in view; wider windows frame by height.
    /// </summary>
    public float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f) || aspect >= DesignAspect) return fieldOfView;
        float halfTan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f) * DesignAspect / aspect;
        return MathF.Min(2f * MathF.Atan(halfTan) * MathUtil.Rad2Deg, 150f);
    }
}
