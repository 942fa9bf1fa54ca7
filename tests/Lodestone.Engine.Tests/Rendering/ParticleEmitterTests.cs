/*
 * Follows one particle burst from activation to its end, on a copy instantiated from an inactive
 * template.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void An_activated_copy_bursts_upward_then_falls_and_is_empty_after_its_lifetime()
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        GameObject template = null!;
        ParticleEmitter emitter = null!;
        host.Runtime.Build(() =>
        {
            template = host.Runtime.CreateObject("Burst");
            // Minus 90 degrees about x points the emission up, which the height check below relies
            // on.
            template.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
            emitter = template.AddComponent<ParticleEmitter>();
            emitter.burstCount = 12;
            emitter.lifetime = 0.5f;
            emitter.spreadAngle = 10f;
            emitter.simulationSpace = ParticleSpace.World;
            // Switched off inside the build, so the template itself emits nothing and its count
            // can be compared with the copy's.
            template.SetActive(false);
        });

        var copy = host.Runtime.Instantiate(template, new Vector3(1, 0, 2), template.transform.rotation);
        var burst = copy.GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, burst.AliveCount);
        copy.SetActive(true);
        Assert.Equal(12, burst.AliveCount);
        Assert.Equal(0, emitter.AliveCount);

        // At 0.02 s a step the checks fall at 0.1 s, 0.2 s and 0.6 s, the last one past the 0.5 s
        // lifetime.
        host.Step(5);
        foreach (var p in burst.Particles) Assert.True(p.position.Y > 0.1f, $"particle at {p.position}");
        float riseSpeed = burst.Particles[0].velocity.Y;
        host.Step(5);
        Assert.True(burst.Particles[0].velocity.Y < riseSpeed);
        Assert.True(burst.SizeAt(burst.Particles[0]) < emitter.startSize);

        host.Step(20);
        Assert.Equal(0, burst.AliveCount);
    }
}
