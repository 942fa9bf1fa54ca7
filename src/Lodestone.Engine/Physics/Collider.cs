namespace Lodestone.Engine;

/// <summary>
/// Base of the box, sphere and cylinder colliders. A trigger volume never pushes; it reports
/// enter and exit to the components of both objects after each physics step. A collider with no
/// rigid body on its object or an ancestor is static; one below a rigid body is part of that body.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>The rigid body this collider belongs to, if any (its own object's or the nearest ancestor's).</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var body = t.gameObject.GetComponent<Rigidbody>();
                if (body is not null) return body;
            }
            return null;
        }
    }
}
