namespace Lodestone.Engine;

/// <summary>
/// Base of the box, sphere and cylinder colliders. A trigger volume never pushes; it reports
/// enter and exit to the components of both objects after each physics step.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>The rigid body this collider belongs to, if any (its own object's or an ancestor's).</summary>
    public virtual Rigidbody? attachedRigidbody => gameObject.GetComponent<Rigidbody>();
}
