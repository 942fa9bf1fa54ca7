using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>
/// Slides its object back and forth between where it starts and <see cref="endPoint"/>, turning within 0.5 of
/// either end and resting there one frame, until the level fails.
/// </summary>
public sealed class MoveHurdle : Component
{
    public const float ArrivalDistance = 0.5f;

    public float speed = 10f;
    public Transform? endPoint;
    private bool isReachedToTarget;
    private Vector3 startPoistion;

    protected override void Start() => startPoistion = transform.position;

    protected override void Update()
    {
        var state = GameManager.instance;
        if (state is null || state.isLevelFailed) return;
        if (!Exists(endPoint)) return;

        var position = transform.position;
        if (isReachedToTarget)
        {
            if (Vector3.Distance(position, startPoistion) >= ArrivalDistance)
                transform.position = MathUtil.MoveTowards(position, startPoistion, speed * Time.deltaTime);
            else
                isReachedToTarget = false;
            return;
        }

        var end = endPoint!.position;
        if (Vector3.Distance(position, end) >= ArrivalDistance)
            transform.position = MathUtil.MoveTowards(position, end, speed * Time.deltaTime);
        else
            isReachedToTarget = true;
    }
}
