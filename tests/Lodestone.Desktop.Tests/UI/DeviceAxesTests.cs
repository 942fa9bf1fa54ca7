/*
 * Checks how pointer, key and stick input become the engine's axes. The first test gives
 * InputRouter.ToAxes plain values and fixes which source wins. The second builds a real level,
 * presses and drags through PointerRouter, and passes the held joystick's value to the same
 * ToAxes, so it covers the whole path from a touch to the axes.
 */
using System.Numerics;
using Lodestone.Desktop.Tests.Window;
using Lodestone.Engine;
using Lodestone.Game.Level;

namespace Lodestone.Desktop.Tests.UI;

public sealed class DeviceAxesTests
{
    private const float Full = InputState.AxisRange;

    /// <summary>
    /// The sources are not added up: a joystick that is present wins, then the keys, then the
    /// stick. In the second row the joystick's -0.5 gives -Full / 2 although keys and stick both
    /// push right. In the last row a centred joystick still silences the keys, because only null
    /// means there is no joystick.
    /// </summary>
    public static TheoryData<Vector2?, Vector2, Vector2, Vector2> Readings => new()
    {
        // joystick, keys, stick -> engine axes
        { new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero, new Vector2(Full, 0f) },
        { new Vector2(-0.5f, -1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(-Full / 2f, -Full) },
        { null, new Vector2(-1f, 1f), new Vector2(1f, 0f), new Vector2(-Full, Full) },
        { null, Vector2.Zero, new Vector2(0f, -1f), new Vector2(0f, -Full) },
        { new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Full_tilt_of_the_joystick_keys_or_stick_reaches_the_engines_whole_axis_range(Vector2? joystick, Vector2 keys, Vector2 stick, Vector2 expected)
    {
        Assert.Equal(expected, InputRouter.ToAxes(joystick, keys, stick));
    }

    [Fact]
    public void In_a_level_a_press_on_the_board_holds_the_joystick_and_a_press_on_the_pause_button_does_not()
    {
        var screen = new Vector2(540, 960);
        var (onBoard, onPause, dragged) = SceneGeometry.Read(runtime =>
        {
            var scene = ArenaScenes.Build(runtime, 1)!;
            var router = new PointerRouter();
            var pause = SceneGeometry.ScreenRect(scene.Ui.PauseButton.transform, (int)screen.X).Centre;
            var pauseHit = router.HitTest(runtime, screen, pause);

            var board = new Vector2(270, 600);
            var boardHit = router.HitTest(runtime, screen, board);
            router.Update(runtime, screen, board, pressed: true, down: true, released: false);
            // The drag ends at x = 670, outside the 540 wide screen, and must still read as full
            // tilt and no more.
            router.Update(runtime, screen, board + new Vector2(400, 0), pressed: false, down: true, released: false);
            var axes = InputRouter.ToAxes(router.ActiveJoystick?.Value, Vector2.Zero, Vector2.Zero);
            return (boardHit, pauseHit, axes);
        });

        Assert.NotNull(onBoard.Joystick);
        Assert.Null(onBoard.Button);
        Assert.Null(onPause.Joystick);
        Assert.NotNull(onPause.Button);
        Assert.Equal(new Vector2(Full, 0f), dragged);
    }
}
