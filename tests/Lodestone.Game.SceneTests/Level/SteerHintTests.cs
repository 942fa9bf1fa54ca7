/*
 * Follows the steering hint of a level from the start until the magnet moves. The tests send key
 * presses and joystick input through the fixture and read the visible text through Shown, which
 * looks the hint up anew on each use.
 */
using Lodestone.Engine;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class SteerHintTests
{
    private readonly LevelFixture _fixture = new();

    /// <summary>
    /// Single throws unless exactly one live hint object exists, so even a level that shows no hint
    /// must have the object.
    /// </summary>
    private Text Hint => _fixture.Runtime.Objects.Single(o => o.name == "SteerHint" && !o.IsDestroyPending).transform.GetChild(0).GetComponent<Text>()!;

    private string? Shown => Hint.enabled && Hint.gameObject.activeInHierarchy ? Hint.text : null;

    [Fact]
    public void The_first_level_says_how_to_steer_with_the_last_device_until_the_magnet_first_moves()
    {
        _fixture.Play(1, 1);
        _fixture.Host.Step();
        Assert.Null(Shown);

        _fixture.RunUntilSteering();
        _fixture.Host.Step();
        Assert.Equal(SteerHint.DragText, Shown);
        // The last device used picks the text, even when the key pressed does not steer.
        _fixture.Host.Press(InputKey.Tab);
        Assert.Equal(SteerHint.KeysText, Shown);
        _fixture.Host.Press(InputKey.Confirm, InputDevice.Gamepad);
        Assert.Equal(SteerHint.StickText, Shown);
        _fixture.Host.Step(30);
        Assert.Equal(SteerHint.StickText, Shown);

        _fixture.Steer(InputState.AxisRange, 0f);
        _fixture.Host.Step(10);
        Assert.Null(Shown);
        // Letting go of the stick must not bring the hint back.
        _fixture.Steer(0f, 0f);
        _fixture.Host.Step(30);
        Assert.Null(Shown);
    }

    [Fact]
    public void Later_levels_show_no_hint()
    {
        _fixture.Play(1, 2);
        _fixture.RunUntilSteering();
        _fixture.Host.Step(5);
        Assert.Null(Shown);
    }
}
