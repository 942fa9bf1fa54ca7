using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Demo;

/// <summary>Moves the demo magnet over the board by the joystick axes, kept inside the walls.</summary>
public sealed class DemoSteering : Component
{
    public float speed = 6f;
    public Vector2 minCorner = new(-5.1f, 0.1f);
    public Vector2 maxCorner = new(5.1f, 17.9f);

    protected override void Update()
    {
        var axes = new Vector3(Input.GetAxis(InputState.Horizontal), 0f, Input.GetAxis(InputState.Vertical));
        var p = transform.position + axes * speed * Time.deltaTime;
        transform.position = new Vector3(Math.Clamp(p.X, minCorner.X, maxCorner.X), p.Y, Math.Clamp(p.Z, minCorner.Y, maxCorner.Y));
    }
}
