/*
 * Takes components through awake, enable, start, disable and destroy, making each callback through
 * the runtime's Guard. Additions, activation changes and enabled changes all end in Activate or
 * Deactivate, where flags on the component keep a callback from repeating. Activate also queues
 * components for Start, which RunPendingStarts calls later. While an object awaits the end of a
 * build, these notifications are ignored, and Refresh on its root brings the subtree up to date.
 */
namespace Lodestone.Engine;

/// <summary>Keeps each component's lifecycle: awake, enable/disable, start, and the step lists.</summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startSnapshot = [];

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    internal List<Component> Updatables { get; } = [];
    internal List<Component> FixedUpdatables { get; } = [];

    public void OnComponentAdded(Component c)
    {
        if (c.gameObject.AwaitsBuildEnd) return;
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    public void OnHierarchyActivationChanged(GameObject root)
    {
        if (root.AwaitsBuildEnd) return;
        Refresh(root);
    }

    public void OnEnabledChanged(Component c)
    {
        // A component not yet awake needs nothing here, because Activate reads its enabled flag
        // when it wakes.
        if (c.gameObject.AwaitsBuildEnd || !c.Awoken) return;
        if (c.isActiveAndEnabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Brings the subtree's components in line with their objects' active state.</summary>
    public void Refresh(GameObject root)
    {
        bool active = root.activeInHierarchy;
        var components = root.Components;
        // Indexed because callbacks may add components during the loop, which would make a foreach
        // throw.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            if (active) Activate(c);
            else Deactivate(c);
        }
        var children = root.transform.Children;
        for (int i = 0; i < children.Count; i++)
            Refresh(children[i].gameObject);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyPending || !c.gameObject.activeInHierarchy) return;
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that triggers another activation does not run
            // twice.
            c.Awoken = true;
            var info = ComponentTypeInfo.Get(c.GetType());
            if (info.HasUpdate) Updatables.Add(c);
            if (info.HasFixedUpdate) FixedUpdatables.Add(c);
            _runtime.Guard(c, AwakeCall);
            // Awake may have destroyed or deactivated its own object. Awoken stays set, so a later
            // activation resumes with OnEnable.
            if (c.IsDestroyPending || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            _runtime.Guard(c, OnEnableCall);
        }
        if (!c.Started && !c.QueuedForStart && c.enabled)
        {
            c.QueuedForStart = true;
            _pendingStart.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Keeps OnDisable paired with an earlier OnEnable.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _runtime.Guard(c, OnDisableCall);
    }

    /// <summary>Calls Start on every waiting component that is active and enabled; the others keep waiting.</summary>
    public void RunPendingStarts()
    {
        // A Start may activate more components. They join the emptied pending list while the
        // snapshot is iterated, and the loop repeats until none are left.
        while (_pendingStart.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startSnapshot)
            {
                if (c.IsDestroyed || c.IsDestroyPending) continue;
                if (!c.isActiveAndEnabled)
                {
                    c.QueuedForStart = false; // queued again when it is next activated
                    continue;
                }
                c.Started = true;
                _runtime.Guard(c, StartCall);
            }
        }
        _startSnapshot.Clear();
    }

    /// <summary>
    /// Both callbacks run before IsDestroyed is set, and timed calls and sequences are dropped
    /// last, so that any begun inside the callbacks go too.
    /// </summary>
    public void OnDestroyed(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            _runtime.Guard(c, OnDisableCall);
        }
        if (c.Awoken) _runtime.Guard(c, OnDestroyCall);
        c.IsDestroyed = true;
        _runtime.TimedCalls.RemoveOwnedBy(c);
        _runtime.Sequences.StopAll(c);
    }

    // Cached so that bringing a component to life or to its end makes no delegate (a burst per collected cube has eleven).
    private static readonly Action<Component> AwakeCall = static c => c.Awake();
    private static readonly Action<Component> OnEnableCall = static c => c.OnEnable();
    private static readonly Action<Component> StartCall = static c => c.Start();
    private static readonly Action<Component> OnDisableCall = static c => c.OnDisable();
    private static readonly Action<Component> OnDestroyCall = static c => c.OnDestroy();

    /// <summary>
    /// Destroyed components stay in the step lists until this runs; inactive ones remain, as
    /// Deactivate does not remove them.
    /// </summary>
    public void Compact()
    {
        Updatables.RemoveAll(static c => c.IsDestroyed);
        FixedUpdatables.RemoveAll(static c => c.IsDestroyed);
    }
}
