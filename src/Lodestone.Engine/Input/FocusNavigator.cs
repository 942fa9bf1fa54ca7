using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// The keyboard and gamepad focus: which button the focus keys move between and press. Only buttons a
/// pointer could press are candidates: on the screen, able to receive, and topmost at their centre (so
/// nothing hidden, locked or covered by a popup). Until the player moves it, the focus follows the button
/// of the highest <see cref="Button.focusPriority"/>, so it lands on Play even when Play slides in last.
/// While an on-screen joystick is reachable (a level in play) the keys steer instead and the focus rests.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Weight of the sideways offset against the distance along the pressed direction.</summary>
    private const float SidewaysWeight = 2f;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Candidate> _candidates = [];
    private bool _movedByPlayer;
    private Vector2 _lastPointer;

    private readonly record struct Candidate(Button Button, Vector2 Centre, float Height);

    // Made once: the candidates are sorted every frame.
    private static readonly Comparison<Candidate> ByHeight = (a, b) => a.Centre.Y.CompareTo(b.Centre.Y);
    private static readonly Comparison<Candidate> ByColumn = (a, b) => a.Centre.X.CompareTo(b.Centre.X);

    public Button? Focused { get; private set; }

    /// <summary>Whether the ring shows: after a focus key, until the pointer is used.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>True while a reachable joystick takes the direction keys (a level in play).</summary>
    public bool Steering { get; private set; }

    /// <summary>The buttons the focus can reach this frame, in reading order (rows top to bottom, each left to right).</summary>
    public IReadOnlyList<Button> Reachable(Runtime runtime, Vector2 screenSize)
    {
        Collect(runtime, screenSize);
        return _candidates.Select(c => c.Button).ToArray();
    }

    /// <summary>As <see cref="Reachable(Runtime, Vector2)"/>; the hit test no longer needs the pointer router.</summary>
    public IReadOnlyList<Button> Reachable(Runtime runtime, Vector2 screenSize, PointerRouter pointer) => Reachable(runtime, screenSize);

    /// <summary>As <see cref="Update(Runtime, FrameInput)"/>; the hit test no longer needs the pointer router.</summary>
    public void Update(Runtime runtime, FrameInput record, PointerRouter pointer) => Update(runtime, record);

    public void Update(Runtime runtime, FrameInput record)
    {
        if (record.PointerPressed || record.PointerPosition != _lastPointer) RingVisible = false;
        _lastPointer = record.PointerPosition;

        Collect(runtime, record.ScreenSize);
        if (record.Pause && Steering) runtime.Input.PressBack();
        if (Steering)
        {
            Focused = null;
            _movedByPlayer = false;
            return;
        }

        int current = IndexOf(Focused);
        if (current < 0) _movedByPlayer = false;
        if (!_movedByPlayer)
        {
            current = Preferred();
            Focused = current < 0 ? null : _candidates[current].Button;
        }
        if (Focused is null) return;

        bool moved = record.Up || record.Down || record.Left || record.Right || record.Tab || record.ShiftTab;
        if (moved && !RingVisible)
        {
            // The first key after the mouse shows where the focus is rather than moving it unseen.
            RingVisible = true;
        }
        else if (moved)
        {
            int next = record.Tab ? (current + 1) % _candidates.Count
                : record.ShiftTab ? (current - 1 + _candidates.Count) % _candidates.Count
                : Toward(current, record.Up ? -Vector2.UnitY : record.Down ? Vector2.UnitY : record.Left ? -Vector2.UnitX : Vector2.UnitX);
            // A key with nowhere to go leaves the focus following the screen, so Play still takes it as it slides in.
            if (next != current) _movedByPlayer = true;
            Focused = _candidates[next].Button;
        }

        if (record.Confirm)
        {
            RingVisible = true;
            var button = Focused;
            runtime.Dispatcher.Post(() =>
            {
                button.PointerDown();
                button.PointerUp();
                button.Click();
            });
        }
    }

    private int IndexOf(Button? button)
    {
        for (int i = 0; i < _candidates.Count; i++)
            if (_candidates[i].Button == button) return i;
        return -1;
    }

    /// <summary>The highest priority; among equals the first in reading order.</summary>
    private int Preferred()
    {
        int best = -1;
        for (int i = 0; i < _candidates.Count; i++)
            if (best < 0 || _candidates[i].Button.focusPriority > _candidates[best].Button.focusPriority) best = i;
        return best;
    }

    /// <summary>The nearest candidate in <paramref name="direction"/> (screen, y down), sideways offsets counting double; the current one when none lies that way.</summary>
    private int Toward(int current, Vector2 direction)
    {
        var from = _candidates[current].Centre;
        int best = current;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var offset = _candidates[i].Centre - from;
            float along = Vector2.Dot(offset, direction);
            if (i == current || along <= 1f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void Collect(Runtime runtime, Vector2 screenSize)
    {
        _candidates.Clear();
        Steering = false;
        var layers = LayerStack.Of(runtime);
        layers.Refresh();
        var area = WindowArea.Of(runtime);
        area.Size = screenSize;
        area.Refresh();
        _canvases.Clear();
        _canvases.AddRange(area.Canvases);
        foreach (var canvas in _canvases)
        {
            // Banners are the ad networks', drawn along the window's edge: never a place for the focus.
            if (canvas.area == CanvasArea.Inset) continue;
            var frame = area.FrameOf(canvas);
            // What the player can see of this canvas: the whole window over banners, else the safe area between them.
            var visible = canvas.area == CanvasArea.Window
                ? new Visible(0f, screenSize.Y, screenSize.X)
                : new Visible(area.TopInset, screenSize.Y - area.BottomInset, screenSize.X);
            var walk = new WalkFrame(area, frame.Scale, screenSize, visible, layers.Top);
            Walk(walk, canvas.transform, frame.Root, LayerStack.LayerOf(canvas.transform, out _));
        }
        SortByReading();
    }

    private readonly record struct Visible(float Top, float Bottom, float Width)
    {
        public bool Contains(Vector2 p) => p.X >= 0f && p.X < Width && p.Y >= Top && p.Y < Bottom;
    }

    private readonly record struct WalkFrame(WindowArea Area, float Scale, Vector2 ScreenSize, Visible Visible, GameObject? Top);

    private void Walk(in WalkFrame walk, Transform parent, UIPlacement placement, GameObject? layer)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].gameObject;
            if (!obj.activeSelf || obj.IsDestroyed || obj.GetComponent<Canvas>() is not null) continue;
            var owner = obj.GetComponent<UiLayer>() is { enabled: true } ? obj : layer;
            var rect = obj.GetComponent<RectTransform>();
            var own = rect is null ? placement : placement.Child(rect);
            var centre = new Vector2(own.Center.X * walk.Scale, walk.ScreenSize.Y - own.Center.Y * walk.Scale);
            if (rect is not null && owner == walk.Top && walk.Visible.Contains(centre))
            {
                if (obj.GetComponent<Button>() is { CanReceive: true } button && PointerRouter.HitTest(walk.Area, walk.ScreenSize, centre).Button == button)
                    _candidates.Add(new Candidate(button, centre, own.ScaledSize.Y * walk.Scale));
                if (obj.GetComponent<Joystick>() is { enabled: true } joystick && PointerRouter.HitTest(walk.Area, walk.ScreenSize, centre).Joystick == joystick)
                    Steering = true;
            }
            Walk(walk, obj.transform, own, owner);
        }
    }

    /// <summary>Rows first: centres closer in height than half the smaller button share a row, read left to right.</summary>
    private void SortByReading()
    {
        _candidates.Sort(ByHeight);
        int start = 0;
        for (int i = 1; i <= _candidates.Count; i++)
        {
            bool rowEnds = i == _candidates.Count
                || _candidates[i].Centre.Y - _candidates[start].Centre.Y > MathF.Min(_candidates[i].Height, _candidates[start].Height) / 2f;
            if (!rowEnds) continue;
            // On a span with a comparison: the ranged sort of a list with a comparer makes a delegate every call.
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_candidates).Slice(start, i - start).Sort(ByColumn);
            start = i;
        }
    }
}
