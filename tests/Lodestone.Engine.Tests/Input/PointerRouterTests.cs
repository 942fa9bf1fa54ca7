/*
 * Feeds a pointer router hand-made pointer states and checks which button or joystick takes the
 * press. Flags such as IsPressed, IsHovered and IsHeld change within the router's update, but the
 * button's callbacks wait for the next step of the runtime, so the tests step the host before they
 * read the recorded calls. The target of a press also gets its release, even when the pointer has
 * moved away.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Input;

public sealed class PointerRouterTests
{
    private static readonly Vector2 Screen = new(540, 960);
    /// <summary>
    /// The screen centre, where a button without an offset lies. Its 200 canvas units are 100
    /// pixels here, so it spans x 220 to 320 and y 430 to 530, well clear of the play area point.
    /// </summary>
    private static readonly Vector2 ButtonPoint = new(270, 480);
    private static readonly Vector2 PlayAreaPoint = new(100, 800);

    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly PointerRouter Router = new();
        public readonly List<string> Calls = [];
        public readonly Button Button;
        public readonly Joystick Joystick;
        public readonly GameObject Canvas;

        public Fixture()
        {
            var rt = Host.Runtime;
            Canvas = rt.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            var area = rt.CreateObject("Joystick", Canvas.transform);
            area.AddComponent<RectTransform>().fillParent = true;
            Joystick = area.AddComponent<Joystick>();
            var obj = rt.CreateObject("Button", Canvas.transform);
            obj.AddComponent<RectTransform>().size = new Vector2(200, 200);
            obj.AddComponent<Image>();
            Button = obj.AddComponent<Button>();
            Button.onPointerDown = () => Calls.Add("down");
            Button.onPointerUp = () => Calls.Add("up");
            Button.onClick = () => Calls.Add("click");
        }

        /// <summary>
        /// Gives the router one frame of pointer state: pressed marks the frame in which the press
        /// begins, down holds while it lasts, and released marks the frame in which it ends.
        /// </summary>
        public void Pointer(Vector2 at, bool pressed, bool down, bool released) =>
            Router.Update(Host.Runtime, Screen, at, pressed, down, released);

        /// <summary>
        /// Makes two router updates with no host step between them, so the callbacks of both are
        /// still waiting when the test steps.
        /// </summary>
        public void Tap(Vector2 from, Vector2 to)
        {
            Pointer(from, pressed: true, down: true, released: false);
            Pointer(to, pressed: false, down: false, released: true);
        }
    }

    [Fact]
    public void A_tap_on_a_button_calls_down_up_and_click_in_the_next_frame()
    {
        var f = new Fixture();
        f.Pointer(ButtonPoint, pressed: true, down: true, released: false);
        Assert.True(f.Button.IsPressed);
        Assert.Empty(f.Calls);
        f.Host.Step();
        Assert.Equal(["down"], f.Calls);
        f.Pointer(ButtonPoint, pressed: false, down: false, released: true);
        f.Host.Step();
        Assert.Equal(["down", "up", "click"], f.Calls);
        Assert.False(f.Button.IsPressed);
        Assert.False(f.Joystick.IsHeld);
    }

    [Fact]
    public void Releasing_away_from_the_button_lifts_the_pointer_without_a_click()
    {
        var f = new Fixture();
        f.Tap(ButtonPoint, PlayAreaPoint);
        f.Host.Step();
        Assert.Equal(["down", "up"], f.Calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_gets_nothing_and_starts_no_joystick()
    {
        var f = new Fixture();
        f.Button.interactable = false;
        f.Pointer(ButtonPoint, pressed: true, down: true, released: false);
        // The joystick fills the area beneath the button and would be held now if a disabled
        // button let the press through.
        Assert.False(f.Joystick.IsHeld);
        f.Pointer(ButtonPoint, pressed: false, down: false, released: true);
        f.Host.Step();
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void A_panel_drawn_over_the_button_catches_the_press()
    {
        var f = new Fixture();
        var panel = f.Host.Runtime.CreateObject("Popup", f.Canvas.transform);
        panel.AddComponent<RectTransform>().size = new Vector2(800, 800);
        // The panel has no button of its own; its image is enough to stop the press.
        panel.AddComponent<Image>();
        f.Tap(ButtonPoint, ButtonPoint);
        f.Host.Step();
        Assert.Empty(f.Calls);
        Assert.False(f.Joystick.IsHeld);
    }

    [Fact]
    public void A_press_on_the_play_area_holds_the_joystick_which_follows_the_drag_until_release()
    {
        var f = new Fixture();
        f.Pointer(PlayAreaPoint, pressed: true, down: true, released: false);
        Assert.True(f.Joystick.IsHeld);
        // The base is in canvas units from the bottom left: x is 100 * 2 = 200 and y is (960 -
        // 800) * 2 = 320.
        Assert.Equal(new Vector2(200, 320), f.Joystick.BaseCenter);
        f.Pointer(PlayAreaPoint + new Vector2(200, 0), pressed: false, down: true, released: false);
        Assert.Equal(1f, f.Joystick.Value.X, 3);
        // The pull is measured from where the press began. Taken from the previous point it would
        // be (-200, -200), a diagonal that could not give a full 1 upwards.
        f.Pointer(PlayAreaPoint + new Vector2(0, -200), pressed: false, down: true, released: false);
        Assert.Equal(1f, f.Joystick.Value.Y, 3);
        f.Pointer(PlayAreaPoint, pressed: false, down: false, released: true);
        Assert.False(f.Joystick.IsHeld);
        Assert.Empty(f.Calls);
    }

    [Fact]
    public void The_hovered_button_is_marked_while_the_pointer_is_over_it()
    {
        var f = new Fixture();
        f.Pointer(ButtonPoint, pressed: false, down: false, released: false);
        Assert.True(f.Button.IsHovered);
        f.Pointer(PlayAreaPoint, pressed: false, down: false, released: false);
        Assert.False(f.Button.IsHovered);
    }
}
