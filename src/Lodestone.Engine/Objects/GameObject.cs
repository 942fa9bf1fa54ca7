using System.Numerics;

namespace Lodestone.Engine;

/// <summary>
/// An entity of a scene: a name, a tag, an active flag, a transform and components in the order added.
/// Objects are created through a <see cref="Runtime"/> (or a component's helpers) and belong to the scene
/// that was active then, unless marked to survive scene changes.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components;
    private bool _activeSelf = true;

    /// <param name="componentCapacity">Room for this many components, the transform included, so a copy's list is made once at its size.</param>
    internal GameObject(Runtime runtime, string name, int componentCapacity = 0)
    {
        _components = new List<Component>(componentCapacity);
        Runtime = runtime;
        this.name = name;
        transform = new Transform(this);
        _components.Add(transform);
        CreationOrder = runtime.NextCreationOrder();
    }

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public Runtime Runtime { get; }

    /// <summary>Whether this object is alive across scene loads.</summary>
    public bool SurvivesSceneChanges { get; internal set; }

    /// <summary>Set when its destruction is pending or done.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal long CreationOrder { get; }

    /// <summary>Where it was created: the object was being built while <see cref="Runtime.IsBuilding"/>.</summary>
    internal bool AwaitsBuildEnd { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string otherTag) => string.Equals(tag, otherTag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        Runtime.AssertMainThread();
        if (_activeSelf == value) return;
        bool before = activeInHierarchy;
        _activeSelf = value;
        if (before != activeInHierarchy) Runtime.Lifecycle.OnHierarchyActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        Runtime.AssertMainThread();
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        component.Attach(this);
        _components.Add(component);
        if (component is Canvas canvas) CanvasList.Add(Runtime.Canvases, canvas);
        Runtime.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>The oldest attached component of type <typeparamref name="T"/> (a pending destroy still counts as attached).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>Adds what <see cref="GetComponentsInChildren{T}"/> returns to a list the caller keeps, in the same order.</summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        // Indexed: a foreach over the read-only list would box an enumerator per object.
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    internal void RemoveComponentNow(Component component) => _components.Remove(component);

    public override string ToString() => $"GameObject '{name}'";

    /// <summary>Convenience for scene building: sets world position and returns this.</summary>
    public GameObject At(Vector3 position)
    {
        transform.position = position;
        return this;
    }
}
