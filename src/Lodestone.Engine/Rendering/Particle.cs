using System.Numerics;

namespace Lodestone.Engine;

/// <summary>One live particle of an emitter: where it is (in the emitter's simulation space), how it moves, how old it is.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>Share of its life used up, 0 at birth to 1 at death.</summary>
    public readonly float Progress => lifetime <= 0f ? 1f : MathUtil.Clamp01(age / lifetime);
}
