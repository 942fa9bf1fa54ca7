using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Level.Hurdles;

/// <summary>Spins its object about its own up axis at <see cref="amount"/> degrees per second of game time.</summary>
public sealed class RotateHurdle : Component
{
    public float amount;

    protected override void FixedUpdate() => transform.Rotate(Vector3.UnitY, amount * Time.deltaTime);
}
