using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Level.Environments;

/// <summary>
/// Snowflakes (its children) that drift down through a box around the board and start again at the top.
/// Each flake's path depends only on its index and the game time, so no random numbers are drawn from the
/// game's generator (the switching cubes use it).
/// </summary>
public sealed class FallingSnow : Component
{
    /// <summary>Half the box's width and depth, and its height, in local units around this object.</summary>
    public Vector3 extent = new(9f, 10f, 12f);

    public float fallSpeed = 1.1f;
    public float sway = 0.35f;

    protected override void Update()
    {
        float time = (float)Time.time;
        var flakes = transform.Children;
        for (int i = 0; i < flakes.Count; i++)
        {
            float baseX = (Props.Scatter(i, 1) * 2f - 1f) * extent.X;
            float baseZ = (Props.Scatter(i, 2) * 2f - 1f) * extent.Z;
            float speed = fallSpeed * (0.7f + 0.6f * Props.Scatter(i, 3));
            float phase = Props.Scatter(i, 4) * extent.Y;
            float fallen = (phase + speed * time) % extent.Y;
            float wobble = MathF.Sin(time * (0.8f + Props.Scatter(i, 5)) + i) * sway;
            flakes[i].localPosition = new Vector3(baseX + wobble, extent.Y - fallen, baseZ + wobble * 0.5f);
        }
    }
}
