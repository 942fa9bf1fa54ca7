namespace Lodestone.Engine;

/// <summary>
/// Scenes registered in build order and built by code. A load is carried out at the end of the frame:
/// every object not marked to survive is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Runtime> Build)> _registered = [];
    private readonly List<GameObject> _roots = [];
    private int _buildCount;
    private int? _pendingLoad;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public Scene? ActiveScene { get; private set; }

    public int sceneCountInBuildSettings => _buildCount;

    /// <summary>Every scene that can be loaded: the build order's, then those outside it.</summary>
    public IEnumerable<string> RegisteredNames => _registered.Select(static s => s.Name);

    /// <summary>Objects at the top of the hierarchy, surviving ones included, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsLoadPending => _pendingLoad.HasValue;

    /// <summary>Adds a scene at the next build index.</summary>
    public void Register(string name, Action<Runtime> build)
    {
        ThrowIfRegistered(name);
        _registered.Insert(_buildCount++, (name, build));
    }

    /// <summary>
    /// Adds a scene loaded by name only: it takes no place in the build order, so stepping through that order
    /// (the next or the previous index) never reaches it and no other scene's index moves.
    /// </summary>
    public void RegisterOutsideBuildOrder(string name, Action<Runtime> build)
    {
        ThrowIfRegistered(name);
        _registered.Add((name, build));
    }

    private void ThrowIfRegistered(string name)
    {
        if (_registered.Exists(s => s.Name == name)) throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
    }

    public int BuildIndexOf(string name) => _registered.FindIndex(s => s.Name == name);

    public string NameOf(int buildIndex) => _registered[buildIndex].Name;

    public void LoadScene(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
            throw new ArgumentException($"No scene named '{name}' is registered; the scenes are: {string.Join(", ", _registered.Select(s => s.Name))}.", nameof(name));
        _pendingLoad = index;
    }

    /// <remarks>An index past the build order names a scene outside it: the active one's, when it is reloaded.</remarks>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registered.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"There are {_buildCount} scenes in the build order.");
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene now, outside the frame loop: for start-up and tests.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    /// <summary>Marks a scene object (moved to the top of the hierarchy if need be) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.transform.parent is not null) obj.transform.SetParent(null, true);
        Mark(obj.transform);

        static void Mark(Transform t)
        {
            t.gameObject.SurvivesSceneChanges = true;
            foreach (var child in t.Children) Mark(child);
        }
    }

    internal void OnCreated(GameObject obj) => _roots.Add(obj);

    internal void OnParentChanging(Transform t, Transform? newParent)
    {
        if (t.parent is null) _roots.Remove(t.gameObject);
        if (newParent is null) _roots.Add(t.gameObject);
        else t.gameObject.SurvivesSceneChanges = newParent.gameObject.SurvivesSceneChanges;
    }

    internal void OnDestroyed(GameObject obj) => _roots.Remove(obj);

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is not int index) return;
        _pendingLoad = null;
        Load(index);
    }

    // Apart from ProcessPendingLoad, whose closure would otherwise be allocated every frame, load or not.
    private void Load(int index)
    {
        _runtime.DestroyImmediate(static root => !root.SurvivesSceneChanges, _roots.ToArray());
        ActiveScene = new Scene(_registered[index].Name, index);
        BuildScene(index);
    }

    // Apart from the check above, so the closure is only made when a scene is really loaded.
    private void BuildScene(int index)
    {
        var build = _registered[index].Build;
        _runtime.Build(() => build(_runtime));
    }
}
