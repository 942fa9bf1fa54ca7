using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>Moves its object once towards <see cref="target"/> and stops for good within 0.5 of it.</summary>
public sealed class MoveTarget : Component
{
    public const float ArrivalDistance = 0.5f;

    public Transform? target;
    private readonly float speed = 5f;

    protected override void Update()
    {
        if (!Exists(target)) return;
        var goal = target!.position;
        transform.position = MathUtil.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, goal) <= ArrivalDistance) target = null;
    }
}
