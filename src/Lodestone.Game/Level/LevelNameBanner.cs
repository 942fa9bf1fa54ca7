/*
 * Start looks up the title and keeps the scene's colours, then Update fades label and backing
 * together by age and finally switches the whole object off.
 */
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level;

/// <summary>Shows the level's title for a moment when the level starts, then fades it out.</summary>
public sealed class LevelNameBanner : Component
{
    public const float ShowFor = 2.2f;
    public const float FadeFor = 0.5f;

    public LevelsManager? controller;
    public Text? label;
    public Image? back;

    private double _started;
    /// <summary>
    /// Each frame scales this starting alpha; scaling the label's current one would compound the
    /// fade.
    /// </summary>
    private Color _labelColor;
    private Color _backColor;

    protected override void Start()
    {
        _started = Time.time;
        var state = GameManager.instance;
        // Without a game state this is -1, which fails the range check and leaves the title empty.
        int index = (state?.currentSelectedLevel ?? 0) - 1;
        string title = controller is not null && index >= 0 && index < controller.levels.Count
            ? controller.levels[index].GetComponent<LevelInfo>()?.title ?? ""
            : "";
        if (label is not null)
        {
            label.text = title;
            _labelColor = label.color;
        }
        if (back is not null) _backColor = back.color;
        if (title.Length == 0) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        float age = (float)(Time.time - _started);
        if (age >= ShowFor)
        {
            gameObject.SetActive(false);
            return;
        }
        // The fade lies inside ShowFor: full until 1.7 s, then at 1.95 s 0.25 / 0.5 gives half.
        float alpha = Math.Clamp((ShowFor - age) / FadeFor, 0f, 1f);
        if (label is not null) label.color = _labelColor.WithAlpha(_labelColor.a * alpha);
        if (back is not null) back.color = _backColor.WithAlpha(_backColor.a * alpha);
    }
}
