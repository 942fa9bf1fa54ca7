using System.Numerics;

namespace Lodestone.Engine;

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted in the world.</summary>
    World,
}

/// <summary>
/// A burst of small cubes simulated in game time: when the object becomes active (or on <see cref="Emit"/>)
/// it throws <see cref="burstCount"/> particles into a cone about its forward axis; each flies at about
/// <see cref="speed"/>, falls with <see cref="gravity"/>, shrinks from <see cref="startSize"/> to
/// <see cref="endSize"/> and fades from <see cref="startColor"/> to <see cref="endColor"/> over its lifetime.
/// Runs headless, so tests can count and follow the particles.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public int burstCount = 20;
    public float lifetime = 0.5f;
    public float speed = 4f;

    /// <summary>Share of <see cref="speed"/> by which each particle's speed varies at random (0 to 1).</summary>
    public float speedVariation = 0.4f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity = 9.81f;

    /// <summary>Half-angle in degrees of the cone about the forward axis; 180 throws in every direction.</summary>
    public float spreadAngle = 35f;

    public float startSize = 0.18f;
    public float endSize = 0.02f;
    public Color startColor = new(1f, 0.92f, 0.1f);
    public Color endColor = new(1f, 1f, 1f);
    public bool emitOnEnable = true;
    public ParticleSpace simulationSpace = ParticleSpace.Local;

    private Particle[] _particles = [];
    private int _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int AliveCount => _count;

    public float SizeAt(in Particle p) => MathUtil.Lerp(startSize, endSize, p.Progress);

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Progress);

    /// <summary>The world position of a particle this frame.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        simulationSpace == ParticleSpace.Local ? transform.TransformPoint(p.position) : p.position;

    protected internal override void OnEnable()
    {
        if (emitOnEnable) Emit(burstCount);
    }

    protected internal override void OnCopied()
    {
        _particles = [];
        _count = 0;
    }

    /// <summary>Throws <paramref name="count"/> new particles from the object's position.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (_count + count > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + count, _particles.Length * 2));
        var random = Services.Random;
        var rotation = transform.rotation;
        float cosSpread = MathF.Cos(MathUtil.Clamp(spreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int i = 0; i < count; i++)
        {
            // Uniform over the spherical cap: cos(theta) uniform in [cos(spread), 1].
            float cosTheta = random.Range(cosSpread, 1f);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Range(0f, 2f * MathF.PI);
            var local = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            float v = speed * (1f + random.Range(-1f, 1f) * MathUtil.Clamp01(speedVariation));
            // In local space the emitter's own frame is the cone's frame already.
            var direction = simulationSpace == ParticleSpace.Local ? local : Vector3.Transform(local, rotation);
            _particles[_count++] = new Particle
            {
                position = simulationSpace == ParticleSpace.Local ? Vector3.Zero : transform.position,
                velocity = direction * v,
                lifetime = MathF.Max(lifetime, 1e-3f),
            };
        }
    }

    public void Clear() => _count = 0;

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Moves every particle on by <paramref name="dt"/> game seconds and drops those past their lifetime.</summary>
    public void Simulate(float dt)
    {
        if (_count == 0 || dt <= 0f) return;
        var down = simulationSpace == ParticleSpace.Local
            ? Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(transform.rotation)) * gravity
            : -Vector3.UnitY * gravity;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += down * dt;
            p.position += p.velocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }
}
