using Lodestone.Engine;

namespace Lodestone.Game.Menus.ArenaSelect;

/// <summary>
/// Glides the arena screen's camera in a straight line towards the view of one arena and stops once it
/// is within 0.5 units, which may leave it that far short of the target.
/// </summary>
public sealed class MoveCamera : Component
{
    /// <summary>The glide ends once the camera is this close to its target.</summary>
    public const float ArrivalDistance = 0.5f;

    public Transform? snowAreaTarget;
    public Transform? GrassAreaTarget;
    public bool canMove;
    public float speed = 5f;
    private Transform? nextTarget;

    protected override void Start() => nextTarget = snowAreaTarget;

    protected override void Update()
    {
        if (nextTarget is null || !canMove) return;
        var target = nextTarget.position;
        transform.position = MathUtil.MoveTowards(transform.position, target, speed * Time.deltaTime);
        if (System.Numerics.Vector3.Distance(transform.position, target) <= ArrivalDistance) canMove = false;
    }

    public void MoveCameraToRight()
    {
        canMove = true;
        nextTarget = snowAreaTarget;
    }

    public void MoveCameraToLeft()
    {
        canMove = true;
        nextTarget = GrassAreaTarget;
    }
}
