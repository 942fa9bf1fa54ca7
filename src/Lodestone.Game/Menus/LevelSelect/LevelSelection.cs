using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.LevelSelect;

/// <summary>
/// The level screen: unlocks the buttons of the levels the chosen arena has opened and starts the
/// arena's level scene with the chosen level.
/// </summary>
public sealed class LevelSelection : Component
{
    public GameObject? levelsParent;
    private int levelsUnlocked;

    private static int SelectedArena => GameManager.instance?.currentSelectedArena ?? 0;

    protected override void Awake()
    {
        string key = SelectedArena == 1 ? SettingsKeys.GrassLevelsUnlocked : SettingsKeys.SnowLevelsUnlocked;
        levelsUnlocked = Services.Settings.GetInt(key);
        if (levelsParent is null) return;
        var buttons = levelsParent.transform;
        for (int i = 0; i < levelsUnlocked && i < GameUtils.TOTAL_LEVELS && i < buttons.childCount; i++)
        {
            var levelButton = buttons.GetChild(i);
            if (levelButton.gameObject.GetComponent<Button>() is { } button)
            {
                button.enabled = true;
                // The keyboard focus starts on the newest level open.
                button.focusPriority = i + 1;
            }
            if (levelButton.childCount > 1) levelButton.GetChild(1).gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Input.GetBackKeyDown()) SceneManager.LoadScene(SceneNames.ArenaSelection);
    }

    public void OnLevelButtonClicked(int tag)
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (GameManager.instance is { } state) state.currentSelectedLevel = tag;
        SceneManager.LoadScene(SelectedArena == 1 ? SceneNames.GrassLand : SceneNames.SnowLand);
    }

    public void OnBackButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.ArenaSelection);
    }
}
