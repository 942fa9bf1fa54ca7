/*
 * Drives a canvas with a joystick area and a button through HeadlessHost, as touches, drags and
 * keys would. Each test builds its own Fixture, acts through the host's helpers or writes the
 * input Record directly, and then reads clicks, the joystick or the input axes. Canvas positions
 * count from the centre with y up, while screen points count from the top left with y down, at
 * half the canvas scale.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Input;

public sealed class HeadlessInputTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new() { ScreenSize = new(540, 960) };
        public readonly GameObject Canvas;
        public readonly Joystick Joystick;
        public readonly Button Button;
        public int Clicks;

        public Fixture()
        {
            var rt = Host.Runtime;
            Canvas = rt.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            var area = rt.CreateObject("PlayArea", Canvas.transform);
            area.AddComponent<RectTransform>().fillParent = true;
            Joystick = area.AddComponent<Joystick>();
            Button = AddButton("Button", new Vector2(300, -600));
            Button.onClick = () => Clicks++;
        }

        /// <summary>
        /// The position is the button's centre in canvas units, and the 200x120 size comes to
        /// 100x60 on the 540x960 screen.
        /// </summary>
        public Button AddButton(string name, Vector2 at)
        {
            var obj = Host.Runtime.CreateObject(name, Canvas.transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.size = new Vector2(200, 120);
            rect.anchoredPosition = at;
            obj.AddComponent<Image>();
            return obj.AddComponent<Button>();
        }

        /// <summary>
        /// Centred on the canvas, it reaches 450 units sideways and 750 up and down, so it covers
        /// the whole fixture button, which spans x 200 to 400 and y -660 to -540.
        /// </summary>
        public GameObject AddPopup()
        {
            var popup = Host.Runtime.CreateObject("Popup", Canvas.transform);
            popup.AddComponent<RectTransform>().size = new Vector2(900, 1500);
            popup.AddComponent<Image>();
            return popup;
        }
    }

    [Fact]
    public void A_tapped_button_clicks_once_where_it_is_drawn()
    {
        var f = new Fixture();
        Assert.True(f.Host.Tap(f.Button));
        Assert.Equal(1, f.Clicks);
        Assert.False(f.Button.IsPressed);
        Assert.False(f.Joystick.IsHeld);

        // Canvas (300, -600) from the centre of 1080x1920, scaled by 0.5 to the 540x960 screen.
        Assert.Equal(new Vector2(420, 780), PointerRouter.ScreenCentreOf(f.Button.transform, f.Host.ScreenSize));
    }

    [Fact]
    public void Until_a_host_reports_a_screen_nothing_is_drawn_to_tap_and_no_press_reaches_a_button()
    {
        var f = new Fixture();
        // A fresh host's ScreenSize is the value from before any screen is reported; it replaces
        // the size the fixture set.
        f.Host.ScreenSize = new HeadlessHost().ScreenSize;

        Assert.False(f.Host.Tap(f.Button));
        // Tap has just refused, so the press and release are written by hand, at the point where
        // the button would be drawn on a 540x960 screen.
        f.Host.Record.PointerPosition = new Vector2(420, 780);
        f.Host.Record.PointerPressed = f.Host.Record.PointerDown = true;
        f.Host.Step();
        f.Host.Record.PointerDown = false;
        f.Host.Record.PointerReleased = true;
        f.Host.Step();

        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_button_covered_by_a_popup_does_not_act_when_tapped_and_the_popups_own_button_does()
    {
        var f = new Fixture();
        var popup = f.AddPopup();
        int yes = 0;
        var yesObj = f.Host.Runtime.CreateObject("Yes", popup.transform);
        yesObj.AddComponent<RectTransform>().size = new Vector2(300, 150);
        yesObj.AddComponent<Image>();
        var yesButton = yesObj.AddComponent<Button>();
        yesButton.onClick = () => yes++;

        // Tap's result tells whether the button itself got the tap; here the popup lies over it.
        Assert.False(f.Host.Tap(f.Button));
        Assert.True(f.Host.Tap(yesButton));
        Assert.Equal(0, f.Clicks);
        Assert.Equal(1, yes);
        Assert.False(f.Joystick.IsHeld);

        popup.SetActive(false);
        Assert.True(f.Host.Tap(f.Button));
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Buttons_that_are_hidden_not_interactable_or_off_screen_take_no_tap()
    {
        var f = new Fixture();
        f.Button.interactable = false;
        Assert.False(f.Host.Tap(f.Button));
        // Each condition is undone before the next is set, so every refusal has a single cause.
        f.Button.interactable = true;
        f.Button.gameObject.SetActive(false);
        Assert.False(f.Host.Tap(f.Button));
        f.Button.gameObject.SetActive(true);
        // 2000 units right of the centre is 270 + 1000 = 1270 on screen, well past the width of
        // 540.
        f.Button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(2000, 0);
        Assert.False(f.Host.Tap(f.Button));
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_drag_on_the_play_area_steers_the_axes_until_the_pointer_lifts()
    {
        var f = new Fixture();
        var from = new Vector2(270, 300);
        // Screen y grows downwards, so moving by -200 is a push up and gives a positive vertical
        // axis. The pointer stays down so that the axes can be read while the joystick is held.
        f.Host.Drag(from, from + new Vector2(0, -200), frames: 4, release: false);
        Assert.True(f.Joystick.IsHeld);
        Assert.Equal(InputState.AxisRange, f.Host.Input.GetAxis(InputState.Vertical), 3);
        Assert.Equal(0f, f.Host.Input.GetAxis(InputState.Horizontal), 3);

        f.Host.PointerUp();
        Assert.False(f.Joystick.IsHeld);
        Assert.Equal(0f, f.Host.Input.GetAxis(InputState.Vertical));
    }

    [Fact]
    public void Dragging_off_a_button_before_release_does_not_click_it()
    {
        var f = new Fixture();
        var centre = PointerRouter.ScreenCentreOf(f.Button.transform, f.Host.ScreenSize)!.Value;
        // The release lands on the play area, clear of the button. The joystick must not pick up a
        // press that began on the button.
        f.Host.Drag(centre, new Vector2(100, 100), frames: 3);
        f.Host.Step();
        Assert.Equal(0, f.Clicks);
        Assert.False(f.Joystick.IsHeld);
    }

    [Fact]
    public void A_pressed_key_lasts_one_frame_and_the_back_key_reaches_the_input_state()
    {
        var f = new Fixture();
        var seen = new List<(bool Back, bool Tab, bool Confirm)>();
        // The script notes the keys once per frame: three presses and a plain step make four
        // entries, and the last, all false, shows that Confirm does not linger.
        f.Host.Script = input => seen.Add((input.GetBackKeyDown(), input.Frame.Tab, input.Frame.IsPressed(InputKey.Confirm)));
        f.Host.Press(InputKey.Back);
        f.Host.Press(InputKey.Tab);
        f.Host.Press(InputKey.Confirm);
        f.Host.Step();
        Assert.Equal([(true, false, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void Held_keys_steer_and_the_held_joystick_wins_over_them()
    {
        var f = new Fixture();
        f.Host.Record.KeyAxes = new Vector2(-1f, 0f);
        f.Host.Step();
        Assert.Equal(-InputState.AxisRange, f.Host.Input.GetAxis(InputState.Horizontal));

        // The drag goes right while the keys were set to the left, so the sign of the axis tells
        // which of them won.
        f.Host.Drag(new Vector2(270, 300), new Vector2(470, 300), frames: 2, release: false);
        Assert.Equal(InputState.AxisRange, f.Host.Input.GetAxis(InputState.Horizontal), 3);
    }
}
