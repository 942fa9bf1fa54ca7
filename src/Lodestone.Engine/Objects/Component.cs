using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls, per component:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when its object is first active in the hierarchy (for objects built
/// with a scene or copied from a template, after every field of the scene or copy is set);</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/> each time it becomes active and enabled, or stops being so;</item>
/// <item><see cref="Start"/> once, before the first fixed step or frame step it takes part in;</item>
/// <item><see cref="FixedUpdate"/> every physics step, then trigger enter and exit after the world has stepped;</item>
/// <item><see cref="Update"/> every frame;</item>
/// <item><see cref="OnDestroy"/> when its destruction takes effect at the end of the frame.</item>
/// </list>
/// Inactive objects and disabled components get no step callbacks. Only overridden callbacks are visited.
/// </summary>
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => gameObject.transform;

    public Runtime Runtime => gameObject.Runtime;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public string name => gameObject.name;

    /// <summary>A disabled component keeps its state but gets no step callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool before = isActiveAndEnabled;
            _enabled = value;
            if (_gameObject is not null && before != isActiveAndEnabled) Runtime.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyPending && _gameObject is not null && _gameObject.activeInHierarchy;

    public bool IsDestroyPending { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool QueuedForStart { get; set; }

    internal void Attach(GameObject owner)
    {
        if (_gameObject is not null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.name}'.");
        _gameObject = owner;
    }

    private protected void AttachTransform(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made from a template, after its fields were copied and before it is attached;
    /// engine components clear whatever must not be shared with the original (bodies, handles).
    /// </summary>
    protected internal virtual void OnCopied() { }

    internal Component CopyForClone()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.QueuedForStart = false;
        copy.OnCopied();
        return copy;
    }

    // Shortcuts to the runtime's clock and services, so game code reads like the scene it lives in.
    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;
    public RuntimeServices Services => Runtime.Services;
    public SceneManager SceneManager => Runtime.Scenes;

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool CompareTag(string otherTag) => gameObject.CompareTag(otherTag);

    /// <summary>Schedules this component's own method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.TimedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Runtime.TimedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.TimedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.TimedCalls.IsScheduled(this, methodName);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Sequence StartCoroutine(IEnumerator<Wait?> routine) => Runtime.Sequences.Start(this, routine);

    public void StopCoroutine(Sequence sequence) => Runtime.Sequences.Stop(sequence);

    public void StopAllCoroutines() => Runtime.Sequences.StopAll(this);

    public void Destroy(EngineObject? obj, float delay = 0f) => Runtime.Destroy(obj, delay);

    public GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public GameObject? FindWithTag(string tagName) => Runtime.FindWithTag(tagName);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.name}'";
}
