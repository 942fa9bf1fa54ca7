using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Menus.MainMenu;

/// <summary>
/// The main menu: slides the title and the buttons in, counts plays towards the rate-us popup and
/// owns the "RateUs" counter, opens the quit confirmation on the back key and the exit button,
/// switches the sound, and hands the store and privacy pages to the ad manager.
/// </summary>
public sealed class MainMenuView : Component
{
    /// <summary>The rate-us popup is due at every menu start at which the counter is a multiple of this.</summary>
    public const int RateUsEvery = 5;

    /// <summary>The counter value after a rating was submitted: never ask again.</summary>
    public const int RateUsNever = -1;

    public GameObject? quitPopup;
    public GameObject? popup;
    public RectTransform? popupStartPoint;
    public RectTransform? popupEndPoint;
    public GameObject? title;
    public RectTransform? titleEndPoint;
    public GameObject? playButton;
    public RectTransform? playButtonEndPoint;
    public GameObject? moreButton;
    public RectTransform? moreButtonEndPoint;
    public GameObject? rateUsButton;
    public RectTransform? rateUsButtonEndPoint;
    public GameObject? privacy;
    public RectTransform? privacyEndPoint;
    public GameObject? soundOnButton;
    public GameObject? soundOffButton;
    public GameObject? rateusPopup;
    public List<GameObject> stars = [];
    private bool flagPopup;

    private ISettingsStore Store => Services.Settings;

    protected override void Awake()
    {
        bool soundOn = Store.GetInt(SettingsKeys.Music) != 0;
        soundOnButton?.SetActive(soundOn);
        soundOffButton?.SetActive(!soundOn);
    }

    protected override void Start()
    {
        flagPopup = true;
        Services.Log.Info("Ratus Value is :-" + Store.GetInt(SettingsKeys.RateUs));
        if (Store.GetInt(SettingsKeys.RateUs, 1) % RateUsEvery == 0 && Store.GetInt(SettingsKeys.RateUs) != RateUsNever)
            Invoke(nameof(CheckRateUs), 1.5f);
        Invoke(nameof(MoveTitleIn), 2f);
    }

    protected override void Update()
    {
        if (Input.GetBackKeyDown() && quitPopup is not null && flagPopup)
        {
            flagPopup = false;
            MoveQuitPopupToEndPoint();
        }
    }

    public void CheckRateUs() => rateusPopup?.SetActive(true);

    public void MoveTitleIn() => MoveAction(title, titleEndPoint, 0.7f, EaseType.easeInOutBack, LoopType.none, nameof(MoveMoreAndRateUsIn));

    public void MoveMoreAndRateUsIn()
    {
        MoveAction(rateUsButton, rateUsButtonEndPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, nameof(MovePlayButtonIn));
        MoveAction(moreButton, moreButtonEndPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, "");
        MoveAction(privacy, privacyEndPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, "");
    }

    public void MovePlayButtonIn() => MoveAction(playButton, playButtonEndPoint, 0.7f, EaseType.easeInOutBack, LoopType.none, "");

    public void OnPlayButtonClicked()
    {
        int count = Store.GetInt(SettingsKeys.RateUs);
        if (count != RateUsNever) Store.SetInt(SettingsKeys.RateUs, count + 1);
        SoundManager.instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.ArenaSelection);
    }

    public void OnMoreGamesButtonClick() => SoundManager.instance?.PlayButtonClickSound();

    public void OnRateUsClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        MenuAds.Of(Services)?.RateUs();
    }

    /// <summary>Highlights the stars up to the pressed one and shows the ones above it dimmed while the pointer is down.</summary>
    public void OnRateUsStarPointerDown(int tag)
    {
        for (int i = 0; i <= 4 && i < stars.Count; i++)
        {
            var highlight = Highlight(i);
            if (highlight is null) continue;
            highlight.SetActive(true);
            // Floored at 0: a press that never got its release must not push the alpha below transparent.
            if (i > tag && highlight.GetComponent<Image>() is { } image)
                image.color = image.color.WithAlpha(MathF.Max(0f, image.color.a - 0.5f));
        }
    }

    /// <summary>Keeps the stars up to the released one highlighted and hides the ones above it at full alpha.</summary>
    public void OnRateUsStarPointerUp(int tag)
    {
        for (int i = Math.Max(0, tag + 1); i <= 4 && i < stars.Count; i++)
        {
            var highlight = Highlight(i);
            if (highlight is null) continue;
            highlight.SetActive(false);
            if (highlight.GetComponent<Image>() is { } image) image.color = image.color.WithAlpha(1f);
        }
    }

    public void OnSubmitButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Store.SetInt(SettingsKeys.RateUs, RateUsNever);
        int chosen = 0;
        for (int i = 0; i <= 4 && i < stars.Count; i++)
            if (Highlight(i)?.activeSelf == true) chosen++;
        if (chosen > 4)
        {
            MenuAds.Of(Services)?.RateUs();
            rateusPopup?.SetActive(false);
            return;
        }
        if (rateusPopup is null || rateusPopup.transform.childCount == 0) return;
        var panels = rateusPopup.transform.GetChild(0);
        if (panels.childCount < 2) return;
        panels.GetChild(0).gameObject.SetActive(false);
        panels.GetChild(1).gameObject.SetActive(true);
        Invoke(nameof(HideRateUsPopup), 1.5f);
    }

    public void OnNotNowButtonClicked()
    {
        SoundManager.instance?.PlayButtonClickSound();
        rateusPopup?.SetActive(false);
    }

    public void HideRateUsPopup() => rateusPopup?.SetActive(false);

    public void OnExitButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        MoveQuitPopupToEndPoint();
    }

    public void MoveQuitPopupToEndPoint()
    {
        quitPopup?.SetActive(true);
        MoveAction(popup, popupEndPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, "");
    }

    public void OnQuitNoButtonClicked() => MoveQuitPopupToStartPoint();

    public void MoveQuitPopupToStartPoint() =>
        MoveAction(popup, popupStartPoint, 0.5f, EaseType.easeInOutBack, LoopType.none, nameof(EnablePopupFlag));

    public void EnablePopupFlag()
    {
        flagPopup = true;
        quitPopup?.SetActive(false);
    }

    public void OnQuitYesButtonClicked() => Services.Application.Quit();

    public void OffGameSound() => SoundSwitch.TurnOff(soundOnButton, soundOffButton, Store);

    public void OnGameSound() => SoundSwitch.TurnOn(soundOnButton, soundOffButton, Store);

    public void PrivacyPolicy() => MenuAds.Of(Services)?.PrivacyPolicy();

    private GameObject? Highlight(int star)
    {
        var s = stars[star];
        return s is not null && s.transform.childCount > 0 ? s.transform.GetChild(0).gameObject : null;
    }

    /// <summary>Moves <paramref name="obj"/> to the x and y of <paramref name="pos"/> (z stays); the completion, unless empty, is called on this menu's object.</summary>
    private void MoveAction(GameObject? obj, RectTransform? pos, float time, EaseType actionType, LoopType loopType, string onCompleteFuntionName)
    {
        if (obj is null || pos is null) return;
        var target = Tween.PositionOf(pos.transform);
        Tween.MoveToXY(obj, new Vector2(target.X, target.Y), time)
            .SetEase(actionType)
            .SetLoop(loopType)
            .OnComplete(gameObject, onCompleteFuntionName);
    }
}
