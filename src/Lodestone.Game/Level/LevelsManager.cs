using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Level;

/// <summary>
/// The level controller of a level scene: sets up the chosen arena and level, watches for failure and
/// completion every frame, unlocks the next level, lets the magnet glide in and out, shows the popups and
/// handles pause, replay, next level, home and the sound switch.
/// </summary>
public sealed class LevelsManager : Component
{
    public const float EntryGlideSpeed = 7f;
    public const float FirstExitGlideSpeed = 15f;
    public const float SecondExitGlideSpeed = 10f;
    public const float SecondExitDelay = 0.6f;
    public const float CompletePopupDelay = 1f;

    /// <summary>Where the celebration effect appears at completion.</summary>
    public static readonly Vector3 CelebrationPosition = new(0f, 0f, 2f);

    public List<GameObject> levels = [];
    public GameObject? levelCompletePopup;
    public GameObject? levelFailPopup;
    public GameObject? pausePanel;
    public bool canShowPausePanel = true;
    public GameObject? circle;
    public Transform? endpoint1;
    public Transform? endpoint2;
    public Transform? endpoint3;
    public GameObject? gameCompleteParticle;
    public GameObject? soundOnButton;
    public GameObject? soundOffButton;
    public List<GameObject> arenas = [];

    protected override void Awake()
    {
        Services.Log.Info("Awake Called");
        var state = GameManager.instance;
        if (state is not null)
        {
            Entry(arenas, state.currentSelectedArena, "arenas", "currentSelectedArena")?.SetActive(true);
            state.GameComplete = false;
        }
        bool musicOn = Services.Settings.GetInt(SettingsKeys.Music) != 0;
        soundOnButton?.SetActive(musicOn);
        soundOffButton?.SetActive(!musicOn);
    }

    protected override void Start()
    {
        MoveCircleIn();
        var state = GameManager.instance;
        if (state is null) return;
        state.isLevelCompleted = false;
        state.isLevelFailed = false;
        Entry(levels, state.currentSelectedLevel, "levels", "currentSelectedLevel")?.SetActive(true);
    }

    protected override void Update()
    {
        var state = GameManager.instance;
        if (state is not null)
        {
            if (state.isLevelFailed && !state.isLevelCompleted && !state.GameComplete)
            {
                state.GameComplete = true;
                levelFailPopup?.SetActive(true);
                InterstitialTurn();
            }

            if (!state.isLevelCompleted && !state.GameComplete && IsCollectableContainerEmpty(state))
            {
                state.isLevelCompleted = true;
                MoveCircleOut1();
                UnlockNext(state);
                InterstitialTurn();
                state.GameComplete = true;
            }
        }

        if (Input.GetBackKeyDown()) OpenPausePanel();
    }

    /// <summary>Pauses the level and shows the pause panel, as the back key does, unless it is showing or was shown.</summary>
    public void OpenPausePanel()
    {
        if (!canShowPausePanel || pausePanel is null || pausePanel.activeSelf) return;
        canShowPausePanel = false;
        Time.timeScale = 0f;
        pausePanel.SetActive(true);
    }

    private bool IsCollectableContainerEmpty(GameManager state)
    {
        int index = state.currentSelectedLevel - 1;
        if (index < 0 || index >= levels.Count) return false;
        var level = levels[index].transform;
        return level.childCount > 0 && level.GetChild(0).childCount == 0;
    }

    public void MoveCircleIn() => StartGlide(EntryGlideSpeed, endpoint1);

    public void MoveCircleOut1()
    {
        StartGlide(FirstExitGlideSpeed, endpoint2);
        Invoke(nameof(MoveCircleOut3), SecondExitDelay);
    }

    public void MoveCircleOut3()
    {
        if (gameCompleteParticle is not null) Instantiate(gameCompleteParticle, CelebrationPosition, Quaternion.Identity);
        StartGlide(SecondExitGlideSpeed, endpoint3);
        Invoke(nameof(ShowLevelCompletePopup), CompletePopupDelay);
    }

    /// <summary>
    /// Adds a glide and configures the magnet's first glide, which is the new one unless an earlier glide is
    /// still on its way; that one is then redirected and the new one stays idle.
    /// </summary>
    private void StartGlide(float glideSpeed, Transform? endPoint)
    {
        if (circle is null) return;
        circle.AddComponent<CircleMoveManager>();
        var glide = circle.GetComponent<CircleMoveManager>()!;
        glide.speed = glideSpeed;
        glide.endPoint = endPoint;
    }

    private void ShowLevelCompletePopup() => levelCompletePopup?.SetActive(true);

    private void UnlockNext(GameManager state)
    {
        var store = Services.Settings;
        int level = state.currentSelectedLevel;
        switch (state.currentSelectedArena)
        {
            case 1 when level == store.GetInt(SettingsKeys.GrassLevelsUnlocked):
                if (level + 1 <= GameUtils.TOTAL_LEVELS)
                {
                    state.LogDebug("Next Level Is Unlocked");
                    store.SetInt(SettingsKeys.GrassLevelsUnlocked, level + 1);
                }
                else if (store.GetInt(SettingsKeys.ArenasUnlocked) == 1)
                {
                    store.SetInt(SettingsKeys.ArenasUnlocked, 2);
                }
                break;
            case 2 when level == store.GetInt(SettingsKeys.SnowLevelsUnlocked) && level + 1 <= GameUtils.TOTAL_LEVELS:
                state.LogDebug("Next Level Is Unlocked");
                store.SetInt(SettingsKeys.SnowLevelsUnlocked, level + 1);
                break;
        }
    }

    /// <summary>Every second level end of a run asks the ad manager for an interstitial.</summary>
    private void InterstitialTurn()
    {
        if (GameManager.isAdShow) LevelEndAds.RequestInterstitial(Services);
        GameManager.isAdShow = !GameManager.isAdShow;
    }

    public void OnReplayButtonClicked()
    {
        Time.timeScale = 1f;
        PlayClick();
        ReloadScene();
    }

    public void OnNextLevelButtonClicked()
    {
        PlayClick();
        var state = GameManager.instance;
        if (state is null) return;
        if (state.currentSelectedLevel + 1 > GameUtils.TOTAL_LEVELS)
        {
            SceneManager.LoadScene(SceneNames.ArenaSelection);
            return;
        }
        state.currentSelectedLevel++;
        ReloadScene();
    }

    public void LoadHomeScene()
    {
        Time.timeScale = 1f;
        PlayClick();
        SceneManager.LoadScene(SceneNames.ArenaSelection);
    }

    public void OnPauseButtonClick()
    {
        PlayClick();
        Time.timeScale = 0f;
        pausePanel?.SetActive(true);
    }

    public void OnResumeButtonClick()
    {
        PlayClick();
        canShowPausePanel = true;
        Time.timeScale = 1f;
        pausePanel?.SetActive(false);
    }

    public void OffGameSound() => SoundSwitch.TurnOff(soundOnButton, soundOffButton, Services.Settings);

    public void OnGameSound() => SoundSwitch.TurnOn(soundOnButton, soundOffButton, Services.Settings);

    private static void PlayClick() => SoundManager.instance?.PlayButtonClickSound();

    private void ReloadScene()
    {
        if (SceneManager.ActiveScene is { } active) SceneManager.LoadScene(active.buildIndex);
    }

    /// <summary>The entry for a 1-based number, or null (with a warning naming the field) when the scene has none.</summary>
    private GameObject? Entry(List<GameObject> list, int number, string listName, string stateField)
    {
        if (number >= 1 && number <= list.Count) return list[number - 1];
        Services.Log.Warning($"LevelsManager.{listName} holds {list.Count} entries, so {stateField} = {number} has none; check the scene and the game state.");
        return null;
    }
}
