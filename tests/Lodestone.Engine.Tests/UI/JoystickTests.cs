/*
 * Walks one joystick through a press, a tiny drag, a long drag, a shorter one and a release, with
 * each drag measured from the same press point.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.UI;

public sealed class JoystickTests
{
    [Fact]
    public void The_axes_follow_the_drag_from_where_the_press_began_and_rest_when_released()
    {
        var stick = new HeadlessHost().Runtime.CreateObject("j").AddComponent<Joystick>();
        stick.radius = 100f;
        stick.Press(new Vector2(300, 400));
        Assert.Equal(Vector2.Zero, stick.Value);

        stick.Drag(new Vector2(303, 401));
        Assert.Equal(Vector2.Zero, stick.Value);

        stick.Drag(new Vector2(700, 400));
        Assert.Equal(new Vector2(1, 0), stick.Value);
        Assert.Equal(new Vector2(400, 400), stick.KnobCenter);

        // 54 of 100 units along -Y read as about -0.5, not -0.54, because the resting zone is
        // taken off the range: a zone of 8 gives 46/92.
        stick.Drag(new Vector2(300, 346));
        Assert.Equal(0f, stick.Value.X, 4);
        Assert.Equal(-0.5f, stick.Value.Y, 2);

        stick.Release();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
