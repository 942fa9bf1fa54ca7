using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// Takes the pointer (mouse or first touch) to the UI: hover and press looks, pointer down and up on a
/// button, a click when released over the button it went down on, and the joystick when the press lands on
/// its play area. Only the top layer (<see cref="LayerStack"/>) and the banners take presses; what a layer
/// covers sees none. A press and a release in the same frame make a click (a quick tap). Button handlers run
/// at the start of the frame's step, inside the engine's error guard.
/// </summary>
public sealed class PointerRouter
{
    private Button? _hovered;
    private Button? _pressed;
    private Joystick? _joystick;
    private float _joystickScale = 1f;

    public Joystick? ActiveJoystick => _joystick is { IsHeld: true } j && !j.IsDestroyed ? j : null;

    /// <summary>One frame of the record's pointer.</summary>
    public void Update(Runtime runtime, FrameInput input) =>
        Update(runtime, input.ScreenSize, input.PointerPosition, input.PointerPressed, input.PointerDown || input.PointerPressed, input.PointerReleased);

    /// <summary>One frame of pointer state in screen pixels (y down).</summary>
    public void Update(Runtime runtime, Vector2 screenSize, Vector2 pointer, bool pressed, bool down, bool released)
    {
        var layers = LayerStack.Of(runtime);
        layers.Refresh();
        var hit = HitTest(runtime, screenSize, pointer);
        // What lies under a layer that holds the pointer is neither hovered nor pressed.
        var reached = hit.Button is { CanReceive: true } b && layers.TakesPointer(b.transform) ? b : null;
        SetHovered(reached);

        if (pressed)
        {
            if (reached is { } target)
            {
                _pressed = target;
                target.IsPressed = true;
                PostDown(runtime, target);
            }
            else if (hit.Joystick is { } joystick && hit.Button is null && layers.HasInput(joystick.transform))
            {
                _joystick = joystick;
                _joystickScale = hit.CanvasScale;
                joystick.Press(ToCanvas(pointer, screenSize.Y, hit.CanvasScale));
            }
        }

        if (down && _joystick is { IsHeld: true } held && !held.IsDestroyed)
            held.Drag(ToCanvas(pointer, screenSize.Y, _joystickScale));

        if (released || !down)
        {
            if (_pressed is { } button)
            {
                _pressed = null;
                button.IsPressed = false;
                // A layer opened over the button since the press takes the click away from it.
                bool over = reached == button;
                if (!button.IsDestroyed) PostUp(runtime, button, over);
            }
            if (_joystick is { } j)
            {
                j.Release();
                _joystick = null;
            }
        }
    }

    // The handlers' closures are made here, only when a press or release happens, never on quiet frames.
    private static void PostDown(Runtime runtime, Button button) => runtime.Dispatcher.Post(() => button.PointerDown());

    private static void PostUp(Runtime runtime, Button button, bool click) => runtime.Dispatcher.Post(() =>
    {
        button.PointerUp();
        if (click) button.Click();
    });

    private void SetHovered(Button? button)
    {
        if (_hovered == button) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = button;
        if (button is not null) button.IsHovered = true;
    }

    private static Vector2 ToCanvas(Vector2 screenPoint, float screenHeight, float scale) =>
        new(screenPoint.X / scale, (screenHeight - screenPoint.Y) / scale);

    /// <summary>The topmost UI element under a screen point, searching canvases and children in drawing order.</summary>
    public UiHit HitTest(Runtime runtime, Vector2 screenSize, Vector2 screenPoint)
    {
        var area = WindowArea.Of(runtime);
        area.Size = screenSize;
        area.Refresh();
        return HitTest(area, screenSize, screenPoint);
    }

    /// <summary>
    /// The hit test on the canvases and insets as <paramref name="area"/> was refreshed just now for
    /// <paramref name="screenSize"/>, for a caller testing many points in one frame: listing the canvases
    /// scans every scene object.
    /// </summary>
    internal static UiHit HitTest(WindowArea area, Vector2 screenSize, Vector2 screenPoint)
    {
        var canvases = area.Canvases;
        var result = default(UiHit);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var frame = area.FrameOf(canvas);
            var point = ToCanvas(screenPoint, screenSize.Y, frame.Scale);
            Walk(canvas.transform, frame.Root, null, point, frame.Scale, ref result);
        }
        return result;
    }

    /// <summary>
    /// Where the centre of a UI element is drawn, in screen pixels (y down); null when it lies on no active canvas.
    /// </summary>
    public static Vector2? ScreenCentreOf(Transform element, Vector2 screenSize)
    {
        Canvas? canvas = null;
        for (var t = element; t is not null && canvas is null; t = t.parent) canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is null || !canvas.isActiveAndEnabled) return null;
        var area = WindowArea.Of(element.gameObject.Runtime);
        area.Size = screenSize;
        area.Refresh();
        var placement = CanvasSpace.PlacementOf(element);
        float scale = area.FrameOf(canvas).Scale;
        return new Vector2(placement.Center.X * scale, screenSize.Y - placement.Center.Y * scale);
    }

    private static void Walk(Transform parent, UIPlacement placement, Button? enclosing, Vector2 point, float scale, ref UiHit result)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].gameObject;
            if (!obj.activeSelf || obj.IsDestroyed || obj.GetComponent<Canvas>() is not null) continue;
            var rect = obj.GetComponent<RectTransform>();
            var own = rect is null ? placement : placement.Child(rect);
            var button = obj.GetComponent<Button>();
            var inside = enclosing;
            if (button is { enabled: true }) inside = button;

            if (rect is not null && own.Contains(point))
            {
                var joystick = obj.GetComponent<Joystick>();
                if (joystick is { enabled: true }) result = new UiHit(null, joystick, scale);
                else if (button is { enabled: true } || CatchesPointer(obj)) result = new UiHit(inside, null, scale);
            }
            Walk(obj.transform, own, inside, point, scale, ref result);
        }
    }

    private static bool CatchesPointer(GameObject obj)
    {
        var image = obj.GetComponent<Image>();
        if (image is { enabled: true, raycastTarget: true }) return true;
        var text = obj.GetComponent<Text>();
        return text is { enabled: true, raycastTarget: true };
    }
}
