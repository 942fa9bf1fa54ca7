using Lodestone.Engine;

namespace Lodestone.Game.Level.Magnet;

/// <summary>
/// A glide of the magnet in a straight line to <see cref="endPoint"/>. Within 0.5 of it the glide hands the
/// magnet over: it starts the steering, or switches existing steering off, and removes the magnet's first glide.
/// </summary>
public sealed class CircleMoveManager : Component
{
    /// <summary>Every glide ends this close to its end point.</summary>
    public const float ArrivalDistance = 0.5f;

    /// <summary>The steering's factor from joystick axis to units per second once the entry glide hands over.</summary>
    public const float SteeringSpeed = 0.5f;

    public float speed = 10f;
    public Transform? endPoint;
    private bool flagPoint;

    protected override void Update()
    {
        if (flagPoint) return;
        if (!Exists(endPoint)) return;

        var position = transform.position;
        var target = endPoint!.position;
        if (System.Numerics.Vector3.Distance(position, target) >= ArrivalDistance)
        {
            transform.position = MathUtil.MoveTowards(position, target, speed * Time.deltaTime);
            return;
        }

        var steering = GetComponent<Drag>();
        if (steering is null)
        {
            steering = AddComponent<Drag>();
            steering.dragSpeed = SteeringSpeed;
        }
        else
        {
            steering.canDrag = false;
        }
        Destroy(GetComponent<CircleMoveManager>());
        flagPoint = true;
    }
}
