using System.Buffers;
using System.Diagnostics;
using System.Numerics;

namespace Lodestone.Engine;

/// <summary>A part of the engine that takes a turn in every physics step (after the components' fixed steps).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}

/// <summary>A part of the engine that takes a turn every frame after timed calls and sequences (tweens, particles).</summary>
public interface IFrameSystem
{
    void Frame(float dt);
}

/// <summary>
/// Runs the game: owns the scene objects, the clock, timed calls, sequences and services, and steps frames.
/// One frame, in order: work handed over from other threads; waiting Start calls; fixed physics steps of
/// 0.02 s for the game time accumulated (each: fixed-step callbacks, then the fixed-step systems such as
/// physics and its trigger events); every-frame callbacks; due timed calls, then due sequences; the frame
/// systems (tweens, particles); delayed destroys that are due; end-of-frame destruction; a pending scene load.
/// </summary>
public sealed class Runtime
{
    private readonly Thread _mainThread = Thread.CurrentThread;
    private readonly List<GameObject> _objects = [];
    private readonly List<GameObject> _pendingDestroyObjects = [];
    private readonly List<Component> _pendingDestroyComponents = [];
    private readonly List<(EngineObject Target, double DueTime)> _delayedDestroys = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];
    private readonly Dictionary<Type, object> _systems = [];
    private readonly List<GameObject> _builtObjects = [];
    private long _creationCounter;
    private long _transformStamp;
    private int _buildDepth;
    private int _objectListRemovalDeferred;

    public Runtime(RuntimeServices services)
    {
        Current = this;
        Services = services;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        TimedCalls = new TimedCalls(this);
        Sequences = new Sequences(this);
        InputRouter = new InputRouter(this);
        RegisterEngineSystems();
    }

    /// <summary>
    /// The engine's frame systems join the frame here, when the runtime is built, so their turn never depends on
    /// how a run began: the tweens first. Physics, the one fixed-step system, joins on first use. Systems of the
    /// layers above (the ad networks) join after the engine's, in the order their host registers them.
    /// </summary>
    private void RegisterEngineSystems() => GetSystem(static r => new TweenSystem(r));

    private static readonly AsyncLocal<Runtime?> CurrentOfContext = new();

    /// <summary>
    /// The runtime created or stepped last in this thread or async flow (work started from it, such as a task or a
    /// pool item, sees it too). The game's class-level state is kept per runtime through it (<see cref="RuntimeLocal{T}"/>),
    /// so a runtime on another thread (a rehearsal, a test, a bench) has its own.
    /// </summary>
    public static Runtime? Current
    {
        get => CurrentOfContext.Value;
        internal set => CurrentOfContext.Value = value;
    }

    public RuntimeServices Services { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public InputRouter InputRouter { get; }
    public SceneManager Scenes { get; }
    public TimedCalls TimedCalls { get; }
    public Sequences Sequences { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>When true an exception thrown by a component stops the frame (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>Every live scene object in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Every canvas component added and not yet seen destroyed, in its objects' creation order.</summary>
    internal List<Canvas> Canvases { get; } = [];

    public bool IsBuilding => _buildDepth > 0;

    internal long NextCreationOrder() => _creationCounter++;

    internal long NextTransformStamp() => ++_transformStamp;

    [Conditional("DEBUG")]
    public void AssertMainThread()
    {
        if (Thread.CurrentThread != _mainThread)
            throw new InvalidOperationException("Scene objects were touched off the main thread; hand the work over with Runtime.Dispatcher.Post.");
    }

    /// <summary>
    /// The engine part of type <typeparamref name="T"/>, made and hooked into the frame (after those already there)
    /// the first time it is asked for; the engine's own frame systems are made when the runtime is built.
    /// </summary>
    public T GetSystem<T>(Func<Runtime, T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = create(this);
        _systems[typeof(T)] = system;
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem fr) _frameSystems.Add(fr);
        return system;
    }

    public T? FindSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- objects ----

    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject(name, parent, 0);

    internal GameObject CreateObject(string name, Transform? parent, int componentCapacity)
    {
        AssertMainThread();
        var obj = new GameObject(this, name, componentCapacity);
        _objects.Add(obj);
        Scenes.OnCreated(obj);
        if (_buildDepth > 0)
        {
            obj.AwaitsBuildEnd = true;
            _builtObjects.Add(obj);
        }
        if (parent is not null) obj.transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>
    /// Builds objects whose components get their Awake only after <paramref name="build"/> has set every
    /// field, as a scene loaded from a file would.
    /// </summary>
    public void Build(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }
        EndBuild();
    }

    private void EndBuild()
    {
        if (_buildDepth > 0) return;
        var built = Snapshot(_builtObjects, out int count);
        _builtObjects.Clear();
        try
        {
            for (int i = 0; i < count; i++) built[i].AwaitsBuildEnd = false;
            for (int i = 0; i < count; i++)
                if (!built[i].IsDestroyed && built[i].activeInHierarchy) Lifecycle.Refresh(built[i]);
        }
        finally
        {
            ArrayPool<GameObject>.Shared.Return(built, clearArray: true);
        }
    }

    /// <summary>
    /// A copy of <paramref name="items"/> to walk while the original changes, in a pooled array that goes back
    /// with clearArray, so that a burst made and destroyed per collected cube leaves no garbage.
    /// </summary>
    private static T[] Snapshot<T>(IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        for (int i = 0; i < count; i++) copy[i] = items[i];
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> with its children and its components' field values.</summary>
    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.transform.position, template.transform.rotation, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // As Build, without a closure per copy.
        GameObject root;
        _buildDepth++;
        try
        {
            root = TemplateCopier.Copy(this, template, parent);
            root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _buildDepth--;
        }
        EndBuild();
        return root;
    }

    // Loops rather than predicates: a capturing one is made per call, and every cube looks up three tags as it
    // starts. The name or tag first: it rules out nearly every object at once, before the walk up the parents
    // that activeInHierarchy takes for each object of a scene holding thirty inactive levels.
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.name == name && !o.IsDestroyed && o.activeInHierarchy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.CompareTag(tag) && !o.IsDestroyed && o.activeInHierarchy) return o;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag) => _objects.FindAll(o => o.CompareTag(tag) && !o.IsDestroyed && o.activeInHierarchy);

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.activeInHierarchy) result.AddRange(o.GetComponents<T>());
        return result;
    }

    public void DontDestroyOnLoad(GameObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        AssertMainThread();
        if (target is null || target.IsDestroyed) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.time + delay));
            return;
        }
        switch (target)
        {
            case GameObject obj when !obj.IsDestroyPending:
                MarkPending(obj);
                _pendingDestroyObjects.Add(obj);
                break;
            case Transform t:
                throw new InvalidOperationException($"A transform cannot be destroyed on its own; destroy '{t.gameObject.name}' instead.");
            case Component c when !c.IsDestroyPending:
                c.IsDestroyPending = true;
                _pendingDestroyComponents.Add(c);
                break;
        }

        static void MarkPending(GameObject o)
        {
            o.IsDestroyPending = true;
            // Indexed: a foreach over the read-only lists would box an enumerator per object.
            var components = o.Components;
            for (int i = 0; i < components.Count; i++) components[i].IsDestroyPending = true;
            var children = o.transform.Children;
            for (int i = 0; i < children.Count; i++) MarkPending(children[i].gameObject);
        }
    }

    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = Snapshot(obj.transform.Children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++) DestroyImmediate(children[i].gameObject);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
        obj.IsDestroyPending = true;
        var components = Snapshot(obj.Components, out int componentCount);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                var c = components[i];
                c.IsDestroyPending = true;
                if (c.IsDestroyed) continue;
                if (c is not Transform) Lifecycle.OnDestroyed(c);
                else c.IsDestroyed = true;
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }
        if (obj.transform.parent is not null) obj.transform.DetachFromParentNow();
        else Scenes.OnDestroyed(obj);
        obj.IsDestroyed = true;
        if (_objectListRemovalDeferred == 0) _objects.Remove(obj);
    }

    /// <summary>
    /// Destroys each object (with its children) at once, as <see cref="DestroyImmediate(GameObject)"/> does one, but
    /// takes them all out of the object list in one pass at the end rather than with a search of the list for each:
    /// a scene load destroys thousands. Until then the list still holds them, marked destroyed, which every search skips.
    /// </summary>
    internal void DestroyImmediate(Func<GameObject, bool> leaves, GameObject[] candidates)
    {
        _objectListRemovalDeferred++;
        try
        {
            foreach (var obj in candidates)
                if (leaves(obj)) DestroyImmediate(obj);
        }
        finally
        {
            EndDeferredRemoval();
        }
    }

    private void EndDeferredRemoval()
    {
        if (--_objectListRemovalDeferred == 0) _objects.RemoveAll(static o => o.IsDestroyed);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        AssertMainThread();
        Current = this;
        Dispatcher.Drain(this);
        Time.BeginFrame(realDelta);
        // While something owns the screen the game stands still; the frame systems still run, on zero game time.
        if (!Time.IsHeld) RunGameTurn();
        foreach (var system in _frameSystems) system.Frame(Time.FrameDelta);
        // The stack as this frame left it, so the music ducks in the very frame a pause panel or an ad comes up.
        InputRouter.Layers.Refresh();
        Services.Audio.MusicDuck = InputRouter.Layers.DucksMusic ? AudioService.DuckedMusic : 1f;
        Services.Audio.Sync();

        RunDelayedDestroys();
        EndOfFrame();
        Scenes.ProcessPendingLoad();
        Input.EndFrame();
    }

    private void RunGameTurn()
    {
        Lifecycle.RunPendingStarts();

        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        var updatables = Lifecycle.Updatables;
        for (int i = 0, n = updatables.Count; i < n; i++)
        {
            var c = updatables[i];
            if (c.Started && c.isActiveAndEnabled) Guard(c, UpdateCall);
        }

        TimedCalls.RunDue();
        Sequences.RunDue();
    }

    private void RunFixedSteps()
    {
        const double epsilon = 1e-6;
        Time.Accumulator += Time.FrameDelta;
        int steps = 0;
        while (Time.Accumulator + epsilon >= GameTime.FixedStep)
        {
            if (steps == GameTime.MaxFixedStepsPerFrame)
            {
                // Drop the rest rather than carry a debt that a slow machine never pays off.
                Time.Accumulator = 0f;
                break;
            }
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                var fixedUpdatables = Lifecycle.FixedUpdatables;
                for (int i = 0, n = fixedUpdatables.Count; i < n; i++)
                {
                    var c = fixedUpdatables[i];
                    if (c.Started && c.isActiveAndEnabled) Guard(c, FixedUpdateCall);
                }
                foreach (var system in _fixedSystems) system.FixedStep(GameTime.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.Accumulator -= GameTime.FixedStep;
            steps++;
        }
        if (Time.Accumulator < 0f) Time.Accumulator = 0f;
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Time.time;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, due) = _delayedDestroys[i];
            if (due > now) continue;
            _delayedDestroys.RemoveAt(i--);
            Destroy(target);
        }
    }

    private void EndOfFrame()
    {
        if (_pendingDestroyObjects.Count > 0 || _pendingDestroyComponents.Count > 0)
        {
            // A burst leaves with its pieces, a cube with its parts: one pass over the object list for all of them.
            _objectListRemovalDeferred++;
            try
            {
                DestroyPending();
            }
            finally
            {
                EndDeferredRemoval();
            }
        }
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        Lifecycle.Compact();
    }

    private void DestroyPending()
    {
        while (_pendingDestroyObjects.Count > 0 || _pendingDestroyComponents.Count > 0)
        {
            var components = Snapshot(_pendingDestroyComponents, out int componentCount);
            _pendingDestroyComponents.Clear();
            try
            {
                for (int i = 0; i < componentCount; i++)
                {
                    var c = components[i];
                    if (c.IsDestroyed) continue;
                    Lifecycle.OnDestroyed(c);
                    c.gameObject.RemoveComponentNow(c);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(components, clearArray: true);
            }
            var objects = Snapshot(_pendingDestroyObjects, out int objectCount);
            _pendingDestroyObjects.Clear();
            try
            {
                for (int i = 0; i < objectCount; i++) DestroyImmediate(objects[i]);
            }
            finally
            {
                ArrayPool<GameObject>.Shared.Return(objects, clearArray: true);
            }
        }
    }

    // Cached so the per-frame loops do not make a delegate per component per frame.
    private static readonly Action<Component> UpdateCall = static c => c.Update();
    private static readonly Action<Component> FixedUpdateCall = static c => c.FixedUpdate();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "The error policy: a component's fault is logged with its name and the frame goes on.")]
    internal void Guard(Component owner, Action<Component> step)
    {
        if (RethrowComponentErrors)
        {
            step(owner);
            return;
        }
        try
        {
            step(owner);
        }
        catch (Exception e)
        {
            Report(owner, e);
        }
    }

    /// <summary>Runs a component callback; a fault is logged with the component's name, or rethrown in tests.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "The error policy: a component's fault is logged with its name and the frame goes on.")]
    internal void Guard(Component? owner, Action callback)
    {
        if (RethrowComponentErrors)
        {
            callback();
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(owner, e);
        }
    }

    private void Report(Component? owner, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Services.Log.Error($"{owner?.ToString() ?? "Dispatched work"} failed: {inner}");
    }
}
