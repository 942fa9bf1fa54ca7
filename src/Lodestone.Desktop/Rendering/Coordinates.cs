using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Rendering;

/// <summary>
/// The one place where engine placements become Raylib's. The engine has x right, y up and z away from the
/// viewer (left-handed, row vectors: p' = p × M). Raylib is right-handed with +z toward the viewer and reads
/// matrices as column vectors (p' = M × p). Mirroring z maps one onto the other: a camera looking along the
/// engine's +z looks along Raylib's -z, so engine +x stays right on the screen.
/// </summary>
public static class Coordinates
{
    public static Vector3 ToRaylib(Vector3 enginePoint) => new(enginePoint.X, enginePoint.Y, -enginePoint.Z);

    /// <summary>The same turn seen in the mirrored frame: the axis mirrored and the sense reversed.</summary>
    public static Quaternion ToRaylib(Quaternion engineRotation) => new(-engineRotation.X, -engineRotation.Y, engineRotation.Z, engineRotation.W);

    /// <summary>
    /// An engine local-to-world matrix as Raylib's model matrix: mirror, apply, mirror back (S × W × S with
    /// S = diag(1, 1, -1, 1)), then transposed into Raylib's column-vector reading.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 w) => new(
        w.M11, w.M21, -w.M31, w.M41,
        w.M12, w.M22, -w.M32, w.M42,
        -w.M13, -w.M23, w.M33, -w.M43,
        w.M14, w.M24, -w.M34, w.M44);

    /// <summary>Raylib's camera for an engine camera placement.</summary>
    public static Raylib_cs.Camera3D ToRaylib(Transform camera, float fieldOfView, Vector3 offset)
    {
        var position = camera.position + offset;
        return new Raylib_cs.Camera3D
        {
            Position = ToRaylib(position),
            Target = ToRaylib(position + camera.forward),
            Up = ToRaylib(camera.up),
            FovY = fieldOfView,
            Projection = Raylib_cs.CameraProjection.Perspective,
        };
    }

    public static Raylib_cs.Color ToRaylib(Lodestone.Engine.Color c) => new(
        (byte)(MathUtil.Clamp01(c.r) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.g) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.b) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.a) * 255f + 0.5f));
}
