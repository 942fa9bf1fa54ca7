/*
 * Checks how forces, gravity and drag change the velocity of a Rigidbody. Frames last one
 * GameTime.FixedStep, so host.Step stands for one physics step and the expected speeds can be
 * worked out by hand. FloatingBody supplies a cube without gravity, and PushOnce adds its force
 * from inside a physics step.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Api;

public sealed class ForceTests
{
    private sealed class PushOnce : Component
    {
        public Vector3 force;
        private bool _done;

        /// <summary>
        /// Pushes in the first call and returns at once in later ones, so a speed that goes on
        /// growing would mean the force was carried over.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (_done) return;
            _done = true;
            GetComponent<Rigidbody>()!.AddForce(force);
        }
    }

    private static (HeadlessHost Host, Rigidbody Body) FloatingBody(float mass)
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var body = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 10f, 0f));
        body.mass = mass;
        body.useGravity = false;
        return (host, body);
    }

    [Theory]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(0f, 5f, -5f, 2.5f)]
    [InlineData(-3f, 0f, 0.5f, 0.25f)]
    public void A_force_for_one_step_changes_the_velocity_by_force_over_mass_times_the_step(float x, float y, float z, float mass)
    {
        var (host, body) = FloatingBody(mass);
        var force = new Vector3(x, y, z);
        body.gameObject.AddComponent<PushOnce>().force = force;

        host.Step();

        // For the second case, (0, 5, -5) on a mass of 2.5 accelerates by (0, 2, -2), which over a
        // step of 0.02 gives (0, 0.04, -0.04).
        var expected = force / mass * GameTime.FixedStep;
        Assert.True(Vector3.Distance(expected, body.velocity) < 1e-4f, $"velocity {body.velocity}, expected {expected}");
    }

    [Fact]
    public void A_force_is_cleared_after_its_step()
    {
        var (host, body) = FloatingBody(1f);
        body.gameObject.AddComponent<PushOnce>().force = new Vector3(50f, 0f, 0f);

        host.Step();
        var afterPush = body.velocity;
        host.Step(10);

        // 50 on a mass of 1 for 0.02 s gives 1; a force left in place would add another 1 in each
        // of the ten later steps.
        Assert.Equal(1f, afterPush.X, 1e-4f);
        Assert.Equal(afterPush.X, body.velocity.X, 1e-4f);
    }

    [Fact]
    public void A_force_added_between_physics_steps_counts_for_the_next_step()
    {
        var (host, body) = FloatingBody(2f);
        host.Step();
        body.AddForce(new Vector3(0f, 0f, 8f));

        host.Step();

        Assert.Equal(8f / 2f * GameTime.FixedStep, body.velocity.Z, 1e-4f);
    }

    [Fact]
    public void Gravity_accelerates_a_falling_body_at_nine_point_eight_one()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var body = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 50f, 0f));
        // The starting speed is read after two steps, so whatever happens as the body joins the
        // simulation stays out of the measured difference.
        host.Step(2);
        float before = body.velocity.Y;

        host.Step(50);

        // 50 steps of 0.02 s make one second, hence the division by 1.
        Assert.Equal(-9.81f, (body.velocity.Y - before) / 1f, 0.01f);
    }

    [Fact]
    public void Drag_slows_a_moving_body_and_none_keeps_its_speed()
    {
        var (host, free) = FloatingBody(1f);
        var damped = PhysicsScenes.Cube(host.Runtime, new Vector3(5f, 10f, 0f));
        damped.useGravity = false;
        damped.drag = 2f;
        free.velocity = new Vector3(3f, 0f, 0f);
        damped.velocity = new Vector3(3f, 0f, 0f);

        host.RunFor(1f);

        Assert.Equal(3f, free.velocity.X, 1e-4f);
        // Exponential damping at 2 would leave 3 * e^-2, about 0.41; the wide range does not tie
        // the test to one damping formula.
        Assert.InRange(damped.velocity.X, 0.2f, 1.2f);
    }
}
