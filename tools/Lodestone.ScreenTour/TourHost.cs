using System.Numerics;
using Lodestone.Desktop.Hosting;
using Lodestone.Engine;
using Lodestone.Game.Level;

namespace Lodestone.ScreenTour;

/// <summary>The game on a headless host whose screen is the tour's window, pressed through the hit test.</summary>
public sealed class TourHost
{
    private readonly Action<TourHost> _draw;

    public TourHost(Vector2 size, IReadOnlyDictionary<string, int> settings, Action<TourHost> draw)
    {
        var store = new MemorySettingsStore();
        store.SetInt("GDPRPolicy", 1);
        foreach (var (key, value) in settings) store.SetInt(key, value);
        Host = new HeadlessHost(RuntimeServices.Recording(settings: store), 1f / 30f);
        GameScenes.Register(Host.Runtime.Scenes);
        _draw = draw;
        Size = size;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>The window's size; a change between frames is a live resize.</summary>
    public Vector2 Size
    {
        get => Host.ScreenSize;
        set
        {
            Host.ScreenSize = value;
            WindowArea.Of(Runtime).Size = value;
        }
    }

    public void Open(string scene)
    {
        if (DirectLevelStart.ArenaOf(scene) is int arena) DirectLevelStart.Open(Runtime, arena);
        else Runtime.Scenes.LoadSceneNow(scene);
        Host.Step();
    }

    /// <summary>Runs frames, drawing every few so that the window follows the layout as a player's would.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (i % 10 == 0) _draw(this);
        }
    }

    public GameObject Find(string name) =>
        Runtime.Objects.FirstOrDefault(o => o.name == name && o.activeInHierarchy && !o.IsDestroyPending)
        ?? throw new InvalidOperationException($"No shown object named '{name}' in {Runtime.Scenes.ActiveScene?.name}.");

    /// <summary>Taps the named button at its drawn centre; throws when something else takes the tap.</summary>
    public void Tap(string name)
    {
        var button = Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is no button.");
        if (!Host.Tap(button)) throw new InvalidOperationException($"'{name}' could not be tapped at {Size}.");
    }

    /// <summary>Taps the named object at its drawn centre whatever takes the press (a locked tile takes none of its own).</summary>
    public void TapAt(string name)
    {
        var centre = PointerRouter.ScreenCentreOf(Find(name).transform, Size) ?? throw new InvalidOperationException($"'{name}' is not drawn.");
        Host.Tap(centre);
    }
}
