using System.Numerics;

namespace Lodestone.Engine;

/// <summary>What a tween changes on its scene object.</summary>
public enum TweenKind
{
    /// <summary>Moves to a position (world, or canvas pixels for a UI element).</summary>
    MoveTo,

    /// <summary>Moves x and y to a position; z stays.</summary>
    MoveToXY,

    /// <summary>Scales the local scale to a target.</summary>
    ScaleTo,

    /// <summary>A scale-to without a target: changes nothing and serves as a timer for its completion.</summary>
    ScaleToCurrent,

    /// <summary>Turns the local rotation by whole turns per axis (1 = 360 degrees), about the object's own axes.</summary>
    RotateBy,

    /// <summary>Knocks the local position out by an amount and lets it spring back to rest.</summary>
    PunchPosition,

    /// <summary>Shakes the local position by up to an amount, dying down over the time.</summary>
    ShakePosition,
}

/// <summary>
/// An animation of one scene object's position, scale or rotation over a time in game seconds, with an
/// easing curve, a loop type, a delay and a completion called by name. Start one with the static
/// factories, then set its options in the same frame:
/// <code>Tween.MoveToXY(title, Tween.PositionOf(endPoint), 0.7f).SetEase(EaseType.easeInOutBack).OnComplete(menu, "Next");</code>
/// A tween begins counting in the frame after it was started, reads its start values when its delay
/// is over, runs only while its object is active, and stands still at the time scale 0.
/// <para>
/// Positions of UI elements (objects with a <see cref="RectTransform"/>) are canvas pixels as
/// <see cref="CanvasSpace"/> reckons them; of all other objects, world positions. Punch and shake
/// offset the local position, so their amounts are in the parent's units (pixels on a canvas).
/// </para>
/// <para>
/// The completion calls a parameterless method of that name on the first component of the completion
/// object (in the order they were added) that has one, as a message would; a looping tween calls it
/// at the end of every pass. Stopping a tween leaves its object where the tween put it last.
/// </para>
/// </summary>
public sealed class Tween
{
    /// <summary>The curve of a tween that names none.</summary>
    public const EaseType DefaultEase = EaseType.easeOutQuad;

    private const double Epsilon = 1e-5;

    private readonly TweenSystem _system;
    private readonly Vector3 _value;
    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _fromRotation;
    private double _elapsed;
    private bool _forward = true;

    internal Tween(TweenSystem system, TweenKind kind, Transform target, Vector3 value, float time, long frame)
    {
        if (float.IsNaN(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"A tween of '{target.gameObject.name}' needs a time of 0 seconds or more.");
        _system = system;
        Kind = kind;
        Target = target;
        _value = value;
        this.time = time;
        CreatedFrame = frame;
    }

    public TweenKind Kind { get; }

    public Transform Target { get; }

    public float time { get; }

    public EaseType easeType { get; private set; } = DefaultEase;

    public LoopType loopType { get; private set; } = LoopType.none;

    public float delay { get; private set; }

    public GameObject? onCompleteTarget { get; private set; }

    public string? onComplete { get; private set; }

    public bool IsPaused { get; internal set; }

    /// <summary>True once the tween has ended or was stopped; it is then no longer in the system.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True once the delay is over and the start values are read.</summary>
    public bool HasStarted { get; private set; }

    internal long CreatedFrame { get; }

    public Tween SetEase(EaseType ease)
    {
        easeType = ease;
        return this;
    }

    public Tween SetLoop(LoopType loop)
    {
        if (loop != LoopType.none && time <= 0f)
            throw new ArgumentException($"A looping tween of '{Target.gameObject.name}' needs a time above 0; it has {time}.", nameof(loop));
        loopType = loop;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The delay of a tween of '{Target.gameObject.name}' must be 0 seconds or more.");
        delay = seconds;
        return this;
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> on <paramref name="target"/> when the tween ends; a null target or an
    /// empty name calls nothing. The method must exist on one of the target's components already.
    /// </summary>
    public Tween OnComplete(GameObject? target, string? methodName)
    {
        if (target is null || string.IsNullOrEmpty(methodName))
        {
            onCompleteTarget = null;
            onComplete = null;
            return this;
        }
        if (TweenSystem.FindReceiver(target, methodName) is null)
            throw new ArgumentException($"No component of '{target.name}' has a parameterless method '{methodName}' for the completion of a tween of '{Target.gameObject.name}'.", nameof(methodName));
        onCompleteTarget = target;
        onComplete = methodName;
        return this;
    }

    /// <summary>Ends the tween where it is, without its completion.</summary>
    public void Stop() => IsFinished = true;

    // ---- factories ----

    /// <summary>Moves <paramref name="obj"/> to <paramref name="position"/> (world, or canvas pixels and local z for UI).</summary>
    public static Tween MoveTo(GameObject obj, Vector3 position, float time) => Start(obj, TweenKind.MoveTo, position, time);

    /// <summary>Moves <paramref name="obj"/>'s x and y to <paramref name="position"/>; z is not animated.</summary>
    public static Tween MoveToXY(GameObject obj, Vector2 position, float time) => Start(obj, TweenKind.MoveToXY, new Vector3(position, 0f), time);

    public static Tween ScaleTo(GameObject obj, Vector3 scale, float time) => Start(obj, TweenKind.ScaleTo, scale, time);

    /// <summary>A scale-to that names no target scale: the scale stays as it is, so the tween is a timer for its completion.</summary>
    public static Tween ScaleTo(GameObject obj, float time) => Start(obj, TweenKind.ScaleToCurrent, Vector3.Zero, time);

    /// <summary>Turns <paramref name="obj"/> by <paramref name="turns"/> per axis (1 = 360 degrees) about its own axes.</summary>
    public static Tween RotateBy(GameObject obj, Vector3 turns, float time) => Start(obj, TweenKind.RotateBy, turns, time);

    /// <summary>Punches the local position out by up to <paramref name="amount"/>; it springs back to rest by the end. The easing is not used.</summary>
    public static Tween PunchPosition(GameObject obj, Vector3 amount, float time) => Start(obj, TweenKind.PunchPosition, amount, time);

    /// <summary>Shakes the local position randomly by up to <paramref name="amount"/> per axis, dying down along the easing.</summary>
    public static Tween ShakePosition(GameObject obj, Vector3 amount, float time) => Start(obj, TweenKind.ShakePosition, amount, time);

    /// <summary>Pauses every tween of <paramref name="root"/> and of its children.</summary>
    public static void PauseAll(GameObject root) => SystemOf(root)?.SetPaused(root.transform, true);

    /// <summary>Resumes every paused tween of <paramref name="root"/> and of its children where it stopped.</summary>
    public static void ResumeAll(GameObject root) => SystemOf(root)?.SetPaused(root.transform, false);

    /// <summary>Stops and removes every tween of <paramref name="root"/> and of its children; no completion is called.</summary>
    public static void StopAll(GameObject root) => SystemOf(root)?.StopAll(root.transform);

    /// <summary>The tweens (running or paused) of <paramref name="root"/> and of its children.</summary>
    public static int CountOn(GameObject root) => SystemOf(root)?.CountOn(root.transform) ?? 0;

    /// <summary>Whether a move tween (running or paused) has <paramref name="obj"/> itself, not a child, on its way somewhere.</summary>
    public static bool IsMoving(GameObject obj) => obj is not null && SystemOf(obj)?.IsMoving(obj.transform) == true;

    /// <summary>Where a move tween sees <paramref name="t"/>: canvas pixels and local z for a UI element, else its world position.</summary>
    public static Vector3 PositionOf(Transform t) =>
        CanvasSpace.IsUi(t) ? new Vector3(CanvasSpace.GetPosition(t), t.localPosition.Z) : t.position;

    /// <summary>The runtime's tween system, made on first use.</summary>
    public static TweenSystem Of(Runtime runtime) => runtime.GetSystem(static r => new TweenSystem(r));

    private static TweenSystem? SystemOf(GameObject root) => root.Runtime.FindSystem<TweenSystem>();

    private static Tween Start(GameObject obj, TweenKind kind, Vector3 value, float time)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var system = Of(obj.Runtime);
        var tween = new Tween(system, kind, obj.transform, value, time, obj.Runtime.Time.frameCount);
        system.Add(tween);
        return tween;
    }

    // ---- stepping ----

    /// <summary>Advances by <paramref name="dt"/> game seconds; returns how many passes ended (each calls the completion).</summary>
    internal int Advance(float dt)
    {
        _elapsed += dt;
        if (_elapsed + Epsilon < delay) return 0;
        if (!HasStarted) Begin();

        double run = Math.Max(0.0, _elapsed - delay);
        if (loopType == LoopType.none)
        {
            if (run + Epsilon >= time)
            {
                Apply(1f, end: true);
                IsFinished = true;
                return 1;
            }
            Apply((float)(run / time), end: false);
            return 0;
        }

        int passes = 0;
        while (run + Epsilon >= time)
        {
            run -= time;
            _elapsed -= time;
            passes++;
            if (loopType == LoopType.pingPong) _forward = !_forward;
        }
        float share = (float)(run / time);
        Apply(_forward ? share : 1f - share, end: false);
        return passes;
    }

    private void Begin()
    {
        HasStarted = true;
        switch (Kind)
        {
            case TweenKind.MoveTo:
                _from = PositionOf(Target);
                _to = _value;
                break;
            case TweenKind.MoveToXY:
                _from = PositionOf(Target);
                _to = new Vector3(_value.X, _value.Y, _from.Z);
                break;
            case TweenKind.ScaleTo:
                _from = Target.localScale;
                _to = _value;
                break;
            case TweenKind.RotateBy:
                _fromRotation = Target.localRotation;
                break;
            case TweenKind.PunchPosition:
            case TweenKind.ShakePosition:
                _from = Target.localPosition;
                break;
        }
    }

    private void Apply(float share, bool end)
    {
        switch (Kind)
        {
            case TweenKind.MoveTo:
            case TweenKind.MoveToXY:
                SetPosition(Vector3.Lerp(_from, _to, end ? 1f : Easing.Evaluate(easeType, share)));
                break;
            case TweenKind.ScaleTo:
                Target.localScale = end ? _to : Vector3.Lerp(_from, _to, Easing.Evaluate(easeType, share));
                break;
            case TweenKind.RotateBy:
                float turned = end ? 1f : Easing.Evaluate(easeType, share);
                Target.localRotation = _fromRotation * MathUtil.Euler(_value * (360f * turned));
                break;
            case TweenKind.PunchPosition:
                Target.localPosition = _from + _value * (end ? 0f : Easing.Punch(share));
                break;
            case TweenKind.ShakePosition:
                float strength = end ? 0f : 1f - Easing.Evaluate(easeType, share);
                Target.localPosition = strength == 0f ? _from : _from + _value * strength * RandomUnit();
                break;
        }
    }

    private void SetPosition(Vector3 p)
    {
        if (CanvasSpace.IsUi(Target))
        {
            CanvasSpace.SetPosition(Target, new Vector2(p.X, p.Y));
            if (Kind == TweenKind.MoveTo) Target.localPosition = Target.localPosition with { Z = p.Z };
        }
        else
        {
            Target.position = p;
        }
    }

    private Vector3 RandomUnit()
    {
        var random = _system.Random;
        return new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
    }
}
