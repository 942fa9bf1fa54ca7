using System.Numerics;

namespace Lodestone.Engine.Tests.Physics;

/// <summary>Writes down every trigger call it gets, as "enter Name" or "exit Name" of the other collider's object.</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> Events { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.name}");
}

/// <summary>Moves its object at a constant world velocity every frame, as game code moves hurdles and the magnet.</summary>
public sealed class MoveEveryFrame : Component
{
    public Vector3 velocity;

    protected internal override void Update() => transform.position += velocity * Time.deltaTime;
}

/// <summary>Turns its object about its own up axis every physics step, as a spinning hurdle does.</summary>
public sealed class TurnEveryStep : Component
{
    public float degreesPerSecond;

    protected internal override void FixedUpdate() => transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime);
}

/// <summary>Pushes its body with a constant force every physics step.</summary>
public sealed class PushEveryStep : Component
{
    public Vector3 force;

    protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force);
}
