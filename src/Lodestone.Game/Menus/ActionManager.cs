using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Menus;

/// <summary>
/// A looping idle effect for any scene object (pulse, swing, spin, shake, punch, blink), chosen by
/// <see cref="actionType"/> and started once before the first frame; it then runs on the tween system.
/// The blinks keep no state of their own: each step reads the object's scale to choose the next.
/// </summary>
public sealed class ActionManager : Component
{
    public iTweenActionType actionType = iTweenActionType.SCALE;

    protected override void Start()
    {
        switch (actionType)
        {
            case iTweenActionType.SCALE: iTweenScaleAction(); break;
            case iTweenActionType.ROTATE: iTweenRotateAction(); break;
            case iTweenActionType.BLINKEYE: iTweenBlinkEyeAction(0.1f); break;
            case iTweenActionType.ROTATE360: iTweenRotate360Action(); break;
            case iTweenActionType.ROTATE360FLIPY: iTweenRotate360FlipYAction(); break;
            case iTweenActionType.SHAKE: iTweenShakeAction(); break;
            case iTweenActionType.PUNCH: iTweenPunchAction(); break;
            case iTweenActionType.BLINK: iTweenBlinkAction(0.2f); break;
        }
    }

    // The pulse's z target is 0: the effect flattens the object along z as it grows in x and y.
    private void iTweenScaleAction() =>
        Tween.ScaleTo(gameObject, new Vector3(1.1f, 1.1f, 0f), 0.5f).SetEase(EaseType.easeInBounce).SetLoop(LoopType.pingPong);

    private void iTweenRotateAction() =>
        Tween.RotateBy(gameObject, new Vector3(0f, 0f, -0.25f), 0.6f).SetEase(EaseType.easeInOutQuad).SetLoop(LoopType.pingPong);

    private void iTweenRotate360Action() =>
        Tween.RotateBy(gameObject, new Vector3(0f, -1f, 0f), 2f).SetEase(EaseType.linear).SetLoop(LoopType.loop);

    private void iTweenRotate360FlipYAction() =>
        Tween.RotateBy(gameObject, new Vector3(0f, -1f, 0f), 0.8f).SetEase(EaseType.linear).SetLoop(LoopType.loop);

    private void iTweenShakeAction() =>
        Tween.ShakePosition(gameObject, new Vector3(2f, 2f, 2f), 1f).SetEase(EaseType.easeInCubic).SetLoop(LoopType.pingPong);

    // A punch follows its own spring-back curve; the easing is passed along but does not shape it.
    private void iTweenPunchAction() =>
        Tween.PunchPosition(gameObject, new Vector3(0.25f, 0.25f, 0f), 1f).SetEase(EaseType.easeInOutQuad).SetLoop(LoopType.loop);

    // The blinks wait with a scale tween that changes nothing, so pausing the object's tweens pauses them too.
    private void iTweenBlinkEyeAction(float time) => Tween.ScaleTo(gameObject, time).OnComplete(gameObject, nameof(BlinkEye));

    // UI elements keep their scale on the transform like every other object, so one path serves both.
    private void BlinkEye()
    {
        if (transform.localScale.X == 0f)
        {
            transform.localScale = Vector3.One;
            iTweenBlinkEyeAction(0.1f);
        }
        else
        {
            transform.localScale = Vector3.Zero;
            iTweenBlinkEyeAction(Services.Random.Range(2, 4));
        }
    }

    private void iTweenBlinkAction(float time) => Tween.ScaleTo(gameObject, time).OnComplete(gameObject, nameof(Blink));

    private void Blink()
    {
        transform.localScale = transform.localScale.X == 0f ? Vector3.One : Vector3.Zero;
        iTweenBlinkAction(0.2f);
    }

    /// <summary>Pauses every tween on <paramref name="obj"/> and its children.</summary>
    public static void PauseAllInScene(GameObject? obj)
    {
        if (obj is not null) Tween.PauseAll(obj);
    }

    /// <summary>Resumes every paused tween on <paramref name="obj"/> and its children where it stopped.</summary>
    public static void ResumeAllInScene(GameObject? obj)
    {
        if (obj is not null) Tween.ResumeAll(obj);
    }

    /// <summary>Stops and removes every tween on <paramref name="obj"/> and its children.</summary>
    public static void StopAllInScene(GameObject? obj)
    {
        if (obj is not null) Tween.StopAll(obj);
    }
}
