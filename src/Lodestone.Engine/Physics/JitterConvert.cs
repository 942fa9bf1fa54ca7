using System.Numerics;
using Jitter2.LinearMath;

namespace Lodestone.Engine;

/// <summary>
/// Conversions between the engine's System.Numerics types and Jitter2's. Both use x, y, z axes and
/// Hamilton quaternions (x, y, z, w) that rotate a vector the same way, so the components carry over as they are.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix RotationMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));
}
