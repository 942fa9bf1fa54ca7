/*
 * Checks what Rigidbody does with the values game code sets: velocity, angular velocity, frozen
 * rotation and the kinematic switch. Floating supplies a cube high above the origin, with gravity
 * and angular drag off so that neither disturbs the motion under test.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Physics.Api;

public sealed class RigidbodyApiTests
{
    private static (HeadlessHost Host, Rigidbody Body) Floating()
    {
        var host = new HeadlessHost(frameDelta: GameTime.FixedStep);
        var body = PhysicsScenes.Cube(host.Runtime, new Vector3(0f, 10f, 0f));
        body.useGravity = false;
        body.angularDrag = 0f;
        return (host, body);
    }

    [Fact]
    public void A_velocity_set_before_the_body_joins_the_simulation_is_kept()
    {
        var (host, body) = Floating();
        body.velocity = new Vector3(2f, 0f, 0f);

        host.RunFor(1f);

        Assert.Equal(2f, body.velocity.X, 1e-4f);
        // 2 units a second for one second; the tolerance is smaller than the 0.04 covered in one
        // step, so a lost step would fail.
        Assert.Equal(2f, body.transform.position.X, 0.03f);
    }

    [Fact]
    public void An_angular_velocity_turns_the_body_and_freeze_rotation_stops_that()
    {
        var (host, spinning) = Floating();
        var frozen = PhysicsScenes.Cube(host.Runtime, new Vector3(3f, 10f, 0f));
        frozen.useGravity = false;
        frozen.freezeRotation = true;
        spinning.angularVelocity = new Vector3(0f, MathF.PI / 2, 0f);
        frozen.angularVelocity = new Vector3(0f, MathF.PI / 2, 0f);

        host.RunFor(1f);

        // A quarter turn about Y carries +X to -Z, so the sign checks the direction of the spin as
        // well as its amount.
        var turned = Vector3.Transform(Vector3.UnitX, spinning.transform.rotation);
        Assert.Equal(-1f, turned.Z, 0.02f);
        Assert.Equal(Quaternion.Identity, frozen.transform.rotation);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_stays_where_its_transform_is()
    {
        var (host, body) = Floating();
        body.isKinematic = true;
        // Floating switched gravity off, so it has to come back on for the test to say anything
        // about it.
        body.useGravity = true;
        body.gameObject.AddComponent<PushEveryStep>().force = new Vector3(100f, 0f, 0f);

        host.RunFor(2.5f);

        Assert.Equal(new Vector3(0f, 10f, 0f), body.transform.position);
        Assert.True(body.IsSleeping);
    }
}
