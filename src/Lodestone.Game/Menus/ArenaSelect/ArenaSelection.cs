using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.ArenaSelect;

/// <summary>
/// The arena screen: glides the camera between the grass and the snow arena, shows the lock over a
/// locked snow arena, and offers play only for an arena that may be played. The selected arena
/// changes only at the end of a glide.
/// </summary>
public sealed class ArenaSelection : Component
{
    /// <summary>Seconds from a glide's start until the buttons of the new view appear.</summary>
    public const float GlideButtonsDelay = 2f;

    /// <summary>Seconds from the glide to the snow arena's start until the lock is checked.</summary>
    public const float CheckLockDelay = 1.5f;

    public GameObject? mainCamera;
    public GameObject? nextButton;
    public GameObject? backButton;
    public GameObject? playButton;
    public GameObject? Locked;

    private bool SnowUnlocked => Services.Settings.GetInt(SettingsKeys.ArenasUnlocked) == 2;

    protected override void Awake()
    {
        if (SnowUnlocked) OnNextArenaButtonClicked();
        MenuAds.Of(Services)?.ShowInterstitial_Periority();
    }

    protected override void Update()
    {
        if (Input.GetBackKeyDown()) SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void OnNextArenaButtonClicked()
    {
        mainCamera?.GetComponent<MoveCamera>()?.MoveCameraToRight();
        nextButton?.SetActive(false);
        playButton?.SetActive(false);
        Invoke(nameof(CheckLock), CheckLockDelay);
        Invoke(nameof(ShowPlayNextButton), GlideButtonsDelay);
    }

    public void OnBackArenaButtonClicked()
    {
        mainCamera?.GetComponent<MoveCamera>()?.MoveCameraToLeft();
        backButton?.SetActive(false);
        playButton?.SetActive(false);
        Locked?.SetActive(false);
        Invoke(nameof(ShowPlayBackButton), GlideButtonsDelay);
    }

    public void ShowPlayNextButton()
    {
        if (SnowUnlocked)
        {
            playButton?.SetActive(true);
            Locked?.SetActive(false);
            if (GameManager.instance is { } state) state.currentSelectedArena = 2;
        }
        else
        {
            Locked?.SetActive(true);
            playButton?.SetActive(false);
        }
        backButton?.SetActive(true);
    }

    public void ShowPlayBackButton()
    {
        if (GameManager.instance is { } state) state.currentSelectedArena = 1;
        playButton?.SetActive(true);
        nextButton?.SetActive(true);
    }

    public void CheckLock() => Locked?.SetActive(!SnowUnlocked);

    public void OnBackButtonClicked() => SceneManager.LoadScene(SceneNames.MainMenu);

    public void OnPlayButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.LevelSelection);
    }
}
