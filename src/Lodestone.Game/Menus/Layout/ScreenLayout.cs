using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Menus.Layout;

/// <summary>
/// Lays a menu screen out for the window it is on: each placed element keeps its authored (portrait) spot
/// while the canvas is taller than wide and takes its landscape spot, worked out from the canvas, while it
/// is wider; every change of the window's size or shape lays the screen out again. Elements that slide in
/// stay on the point they came to rest on when that point moves, so a resize or a full-screen toggle never
/// leaves them where the old window's edges were.
/// </summary>
public sealed class ScreenLayout : Component
{
    public Canvas? canvas;

    private readonly List<Slot> _slots = [];
    private readonly List<Follower> _followers = [];
    private Vector2 _laidOutFor;

    /// <summary>The canvas as it lies on the window now.</summary>
    public LayoutFrame Frame => canvas is null ? new LayoutFrame(Canvas.DefaultReferenceResolution) : new LayoutFrame(WindowArea.Of(Runtime).FrameOf(canvas).Root.Size);

    /// <summary>Places <paramref name="element"/> at <paramref name="landscape"/> (its local x and y) on a wide canvas, optionally scaled.</summary>
    public void Place(Transform element, Func<LayoutFrame, Vector2> landscape, Func<LayoutFrame, float>? landscapeScale = null)
    {
        ArgumentNullException.ThrowIfNull(element);
        _slots.Add(new Slot(element, new Vector2(element.localPosition.X, element.localPosition.Y), element.localScale, landscape, landscapeScale));
        _laidOutFor = Vector2.Zero;
    }

    /// <summary>Keeps <paramref name="element"/> on whichever of <paramref name="restPoints"/> its last move took it to.</summary>
    public void Follow(GameObject element, params Transform[] restPoints)
    {
        ArgumentNullException.ThrowIfNull(element);
        _followers.Add(new Follower(element, restPoints));
    }

    protected override void Start() => LayOut();

    protected override void Update()
    {
        LayOut();
        foreach (var follower in _followers) follower.Keep();
    }

    private void LayOut()
    {
        var frame = Frame;
        if (frame.Size == _laidOutFor) return;
        _laidOutFor = frame.Size;
        foreach (var slot in _slots) slot.Apply(frame);
    }

    private sealed record Slot(Transform Element, Vector2 Portrait, Vector3 PortraitScale, Func<LayoutFrame, Vector2> Landscape, Func<LayoutFrame, float>? LandscapeScale)
    {
        public void Apply(LayoutFrame frame)
        {
            var at = frame.IsLandscape ? Landscape(frame) : Portrait;
            Element.localPosition = new Vector3(at, Element.localPosition.Z);
            if (LandscapeScale is not null)
                Element.localScale = frame.IsLandscape ? PortraitScale * LandscapeScale(frame) : PortraitScale;
        }
    }

    private sealed class Follower(GameObject element, Transform[] points)
    {
        private Transform? _restingOn;
        private bool _wasMoving;

        public void Keep()
        {
            bool moving = Tween.IsMoving(element);
            if (moving) _restingOn = null;
            else if (_wasMoving) _restingOn = Nearest();
            _wasMoving = moving;
            if (_restingOn is null) return;
            var target = CanvasSpace.GetPosition(_restingOn);
            if (Vector2.DistanceSquared(CanvasSpace.GetPosition(element.transform), target) > 1e-4f) CanvasSpace.SetPosition(element.transform, target);
        }

        private Transform? Nearest()
        {
            var at = CanvasSpace.GetPosition(element.transform);
            Transform? best = null;
            float bestDistance = float.MaxValue;
            foreach (var point in points)
            {
                float d = Vector2.DistanceSquared(CanvasSpace.GetPosition(point), at);
                if (d < bestDistance) (best, bestDistance) = (point, d);
            }
            return best;
        }
    }
}
