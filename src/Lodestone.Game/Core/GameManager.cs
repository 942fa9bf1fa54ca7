using System.Runtime.InteropServices;
using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>
/// The game state that survives scene changes: the chosen arena and level and the level's outcome flags.
/// Writes the first-run defaults of the saved-progress keys once before its first frame.
/// </summary>
public sealed class GameManager : Component
{
    public bool ShowDebugLogs;
    public bool isGameFirstLoop;
    public bool isGamePaused;
    public int currentSelectedArena;
    public int currentSelectedLevel;
    public bool isLevelCompleted;
    public bool isLevelFailed;
    public bool GameComplete;

    private static readonly RuntimeLocal<bool> AdShow = new();
    private static readonly RuntimeLocal<GameManager?> Registered = new();

    /// <summary>True when the next level end requests an interstitial; inverted at every level end. Each runtime has its own.</summary>
    public static bool isAdShow
    {
        get => AdShow.Value;
        set => AdShow.Value = value;
    }

    /// <summary>The registered instance of the current runtime.</summary>
    public static GameManager? _instance
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    /// <summary>The registered instance, or one found in the loaded scene (then registered); null when there is none.</summary>
    public static GameManager? instance => SingletonRule.Find(ref Registered.Value);

    protected override void Awake() => SingletonRule.OnCreated(this, ref Registered.ValueOf(Runtime));

    protected override void Start()
    {
        isGameFirstLoop = true;
        isGamePaused = false;
        isLevelCompleted = false;
        isLevelFailed = false;
        currentSelectedArena = 1;
        currentSelectedLevel = 1;
        SetData();
    }

    private void SetData()
    {
        currentSelectedLevel = 1;
        var store = Services.Settings;
        var missing = new List<(string Key, int Value)>(FirstRunKeys.Length);
        foreach (var key in FirstRunKeys)
        {
            if (!store.HasKey(key)) missing.Add((key, 1));
        }
        // One save for a first start's defaults, in the same order: a first start waits for one durable write, not five.
        store.SetInts(CollectionsMarshal.AsSpan(missing));
    }

    private static readonly string[] FirstRunKeys =
    [
        SettingsKeys.ArenasUnlocked,
        SettingsKeys.GrassLevelsUnlocked,
        SettingsKeys.SnowLevelsUnlocked,
        SettingsKeys.Music,
        SettingsKeys.RateUs,
    ];

    public void LogDebug(string message)
    {
        if (ShowDebugLogs) Services.Log.Info("GameManager >> " + message);
    }
}
