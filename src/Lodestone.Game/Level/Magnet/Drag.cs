using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level.Magnet;

/// <summary>
/// The joystick steering of the magnet: moves it by the two axes every frame and keeps it inside the board's
/// rectangle at a fixed height, while the level is neither completed nor failed. The axes reach
/// <see cref="InputState.AxisRange"/> (8) at full tilt against a small factor (0.5 units per second per unit
/// of axis once the entry glide sets it), so the magnet crosses the board in about a second and a half
/// instead of crawling.
/// </summary>
public sealed class Drag : Component
{
    public const float MinX = -2.6f;
    public const float MaxX = 2.6f;
    public const float MinZ = 0.9f;
    public const float MaxZ = 11.5f;

    public float dragSpeed = 0.05f;
    private float floatx;
    private float floatz;
    private readonly float yAxis = -0.79f;
    public bool canDrag = true;

    protected override void Update()
    {
        var state = GameManager.instance;
        if (state is null || state.isLevelCompleted || state.isLevelFailed) return;

        floatx = Input.GetAxis(InputState.Horizontal);
        floatz = Input.GetAxis(InputState.Vertical);
        if (!canDrag) return;

        transform.Translate(new Vector3(floatx, 0f, floatz) * Time.deltaTime * dragSpeed);
        var p = transform.position;
        transform.position = new Vector3(MathUtil.Clamp(p.X, MinX, MaxX), yAxis, MathUtil.Clamp(p.Z, MinZ, MaxZ));
    }
}
