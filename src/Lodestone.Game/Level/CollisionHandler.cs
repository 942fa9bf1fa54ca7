using Lodestone.Engine;

namespace Lodestone.Game.Level;

/// <summary>A marker that level objects may carry; it reacts to nothing in play.</summary>
public sealed class CollisionHandler : Component
{
    public GameObject? destroyedParticle;
}
