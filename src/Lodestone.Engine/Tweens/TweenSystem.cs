using System.Reflection;

namespace Lodestone.Engine;

/// <summary>
/// Steps every tween of a runtime once a frame, after timed calls and sequences, in game time. Tweens
/// started during the frame (by a completion, say) wait for the next one. A tween whose object is
/// destroyed ends without its completion; one whose object is inactive waits.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = [];

    internal TweenSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Tweens running or paused.</summary>
    public int Count => _tweens.Count;

    internal IRandomSource Random => _runtime.Services.Random;

    internal void Add(Tween tween) => _tweens.Add(tween);

    public void Frame(float dt)
    {
        if (_tweens.Count == 0) return;
        long frame = _runtime.Time.frameCount;
        int count = _tweens.Count;
        bool anyFinished = false;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsFinished)
            {
                anyFinished = true;
                continue;
            }
            var obj = tween.Target.gameObject;
            if (obj.IsDestroyed || obj.IsDestroyPending)
            {
                tween.IsFinished = true;
                anyFinished = true;
                continue;
            }
            if (dt <= 0f || tween.IsPaused || tween.CreatedFrame >= frame || !obj.activeInHierarchy) continue;

            int passes = tween.Advance(dt);
            for (int p = 0; p < passes; p++)
            {
                // A completion may stop or pause its own looping tween; later passes of this frame then call nothing.
                if (p > 0 && (tween.IsFinished || tween.IsPaused)) break;
                Complete(tween);
            }
            if (tween.IsFinished) anyFinished = true;
        }
        if (anyFinished) _tweens.RemoveAll(static t => t.IsFinished);
    }

    internal void SetPaused(Transform root, bool paused)
    {
        foreach (var tween in _tweens)
            if (!tween.IsFinished && tween.Target.IsChildOf(root)) tween.IsPaused = paused;
    }

    internal void StopAll(Transform root)
    {
        foreach (var tween in _tweens)
            if (tween.Target.IsChildOf(root)) tween.IsFinished = true;
    }

    internal int CountOn(Transform root)
    {
        int n = 0;
        foreach (var tween in _tweens)
            if (!tween.IsFinished && tween.Target.IsChildOf(root)) n++;
        return n;
    }

    internal bool IsMoving(Transform target)
    {
        foreach (var tween in _tweens)
            if (!tween.IsFinished && tween.Target == target && tween.Kind is TweenKind.MoveTo or TweenKind.MoveToXY) return true;
        return false;
    }

    /// <summary>The first component of <paramref name="target"/> with a parameterless method <paramref name="methodName"/>.</summary>
    internal static (Component Component, MethodInfo Method)? FindReceiver(GameObject target, string methodName)
    {
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed || c.IsDestroyPending || c is Transform) continue;
            var method = ComponentMethods.TryFind(c.GetType(), methodName);
            if (method is not null) return (c, method);
        }
        return null;
    }

    private void Complete(Tween tween)
    {
        if (tween.onCompleteTarget is not { } target || tween.onComplete is not { } name) return;
        if (target.IsDestroyed || target.IsDestroyPending) return;
        if (FindReceiver(target, name) is not var (receiver, method))
        {
            _runtime.Services.Log.Warning($"The tween of '{tween.Target.gameObject.name}' ended, but no component of '{target.name}' has a method '{name}' to call any more.");
            return;
        }
        Call(receiver, method);
    }

    // Kept apart so that the closure is made only when there is a completion to call, not at every pass end.
    private void Call(Component receiver, MethodInfo method) =>
        _runtime.Guard(receiver, () => method.Invoke(receiver, BindingFlags.DoNotWrapExceptions, null, null, null));
}
