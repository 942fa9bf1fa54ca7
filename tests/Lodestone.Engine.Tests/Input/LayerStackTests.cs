using System.Numerics;

namespace Lodestone.Engine.Tests.Input;

/// <summary>
/// A screen with a button and a joystick, a banner along the top, and a small dialog layer beside the screen's
/// button (so the hit test alone would let presses through to the screen): which of them the keys, the pointer
/// and the focus reach, through the host's input record as a player's devices fill it.
/// </summary>
public sealed class LayerStackTests
{
    private static readonly Vector2 PlayAreaPoint = new(60, 900);

    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new() { ScreenSize = new(540, 960) };
        public readonly List<string> Clicks = [];
        public readonly Dictionary<string, Button> Buttons = [];
        public readonly GameObject Dialog;
        public readonly UiLayer Layer;
        public readonly Joystick Joystick;
        public bool ScreenHeardBack;

        public Fixture()
        {
            var rt = Host.Runtime;
            var canvas = UiBuilder.Canvas(rt, "Screen");
            var area = UiBuilder.Element(rt, "PlayArea", canvas.transform, Vector2.Zero, Canvas.DefaultReferenceResolution);
            area.GetComponent<RectTransform>()!.fillParent = true;
            Joystick = area.AddComponent<Joystick>();
            Button(canvas.transform, "ScreenButton", new Vector2(0, -500));
            var banner = UiBuilder.Canvas(rt, "Banner", 10, CanvasArea.Inset);
            Button(banner.transform, "BannerButton", Vector2.Zero, anchor: new Vector2(0.5f, 1f), size: new Vector2(1080, 120));
            Dialog = UiBuilder.Element(rt, "Dialog", canvas.transform, new Vector2(0, 300), new Vector2(600, 400));
            Layer = Dialog.AddComponent<UiLayer>();
            Button(Dialog.transform, "DialogButton", Vector2.Zero);
            Dialog.SetActive(false);
            rt.CreateObject("ScreenRule").AddComponent<BackReader>().Heard = () => ScreenHeardBack = true;
            Host.Step();
        }

        private void Button(Transform parent, string name, Vector2 at, Vector2? anchor = null, Vector2? size = null)
        {
            var obj = UiBuilder.Element(Host.Runtime, name, parent, at, size ?? new Vector2(300, 150), anchor, anchor);
            obj.AddComponent<Image>();
            Buttons[name] = obj.AddComponent<Button>();
            Buttons[name].onClick = () => Clicks.Add(name);
        }

        /// <summary>Where the button of that name is drawn, whether or not something lies over it.</summary>
        public Vector2 At(string name) => PointerRouter.ScreenCentreOf(Buttons[name].transform, Host.ScreenSize)!.Value;

        /// <summary>A press and a release in one frame, as a quick click between two frames arrives.</summary>
        public void QuickClick(Vector2 at)
        {
            var record = Host.Record;
            record.PointerPosition = at;
            record.PointerPressed = record.PointerReleased = true;
            record.PointerDown = false;
            Host.Step(2);
        }

        public string[] Reachable() => Host.Runtime.InputRouter.Focus.Reachable(Host.Runtime, Host.ScreenSize).Select(b => b.name).ToArray();
    }

    private sealed class BackReader : Component
    {
        public Action? Heard;

        protected internal override void Update()
        {
            if (Input.GetBackKeyDown()) Heard?.Invoke();
        }
    }

    [Fact]
    public void With_no_layer_up_the_screen_takes_everything_and_the_banner_only_the_pointer()
    {
        var f = new Fixture();
        Assert.Equal(["ScreenButton"], f.Reachable());

        f.QuickClick(f.At("ScreenButton"));
        f.QuickClick(f.At("BannerButton"));
        f.Host.PressBack();
        f.Host.Step();

        Assert.Equal(["ScreenButton", "BannerButton"], f.Clicks);
        Assert.True(f.ScreenHeardBack);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "ScreenButton" })]
    public void A_layer_keeps_the_focus_and_the_joystick_and_holds_the_pointer_unless_it_leaves_it(bool blocksPointer, string[] clickedBeneath)
    {
        var f = new Fixture();
        f.Layer.blocksPointer = blocksPointer;
        f.Dialog.SetActive(true);
        f.Host.Step();
        Assert.Equal(["DialogButton"], f.Reachable());

        f.QuickClick(f.At("ScreenButton"));
        Assert.Equal(clickedBeneath, f.Clicks);
        f.Host.Record.PointerPosition = PlayAreaPoint;
        f.Host.Record.PointerPressed = f.Host.Record.PointerDown = true;
        f.Host.Step();
        Assert.False(f.Joystick.IsHeld);
        f.Host.PointerUp();

        f.Clicks.Clear();
        f.QuickClick(f.At("DialogButton"));
        f.QuickClick(f.At("BannerButton"));
        Assert.Equal(["DialogButton", "BannerButton"], f.Clicks);
    }

    [Fact]
    public void The_back_key_goes_to_the_top_layers_own_rule_or_else_to_the_screens_never_both()
    {
        var f = new Fixture();
        int own = 0;
        f.Dialog.SetActive(true);
        f.Host.Step();

        f.Host.Press(InputKey.Back);
        Assert.Equal((0, true), (own, f.ScreenHeardBack));

        f.ScreenHeardBack = false;
        f.Layer.onBack = () => own++;
        f.Host.Press(InputKey.Back);
        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal((2, false), (own, f.ScreenHeardBack));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_on_the_play_area_is_a_tap_of_the_joystick()
    {
        var f = new Fixture();
        f.QuickClick(PlayAreaPoint);
        // The press set the joystick's base where it landed (canvas pixels at half scale, y up); the release let it go.
        var scale = f.Host.Runtime.InputRouter.Pointer.HitTest(f.Host.Runtime, f.Host.ScreenSize, PlayAreaPoint).CanvasScale;
        Assert.Equal(new Vector2(PlayAreaPoint.X, f.Host.ScreenSize.Y - PlayAreaPoint.Y) / scale, f.Joystick.BaseCenter);
        Assert.Equal((false, Vector2.Zero), (f.Joystick.IsHeld, f.Joystick.Value));
    }
}
