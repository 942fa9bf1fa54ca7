using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level.Magnet;

/// <summary>
/// In the game's first level, once the magnet can be steered and until it first moves, says how to steer with
/// the device the player used last: a drag, WASD or the arrows, or the left stick.
/// </summary>
public sealed class SteerHint : Component
{
    public const string DragText = "Drag anywhere to steer";
    public const string KeysText = "Steer with WASD or the arrow keys";
    public const string StickText = "Steer with the left stick";

    /// <summary>How far the magnet goes before the hint has done its work.</summary>
    public const float MovedDistance = 0.05f;

    public LevelsManager? level;
    public Text? label;
    public Image? backing;

    private Vector3? _steerFrom;
    private bool _done;

    protected override void Update()
    {
        var state = GameManager.instance;
        bool firstLevel = state is { currentSelectedArena: 1, currentSelectedLevel: 1 };
        var magnet = level?.circle;
        bool steering = magnet?.GetComponent<Drag>() is { canDrag: true };
        if (steering && _steerFrom is null) _steerFrom = magnet!.transform.position;
        if (_steerFrom is { } from && Vector3.Distance(magnet!.transform.position, from) > MovedDistance) _done = true;

        bool show = firstLevel && steering && !_done && state is { GameComplete: false };
        if (backing is not null) backing.enabled = show;
        if (label is null) return;
        label.enabled = show;
        label.text = Input.Frame.Device switch
        {
            InputDevice.Keyboard => KeysText,
            InputDevice.Gamepad => StickText,
            _ => DragText,
        };
    }
}
