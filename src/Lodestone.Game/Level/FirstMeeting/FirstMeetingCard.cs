using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level.Magnet;

namespace Lodestone.Game.Level.FirstMeeting;

/// <summary>
/// The first time a level holds a kind of thing the player has not met (a black cube, a switching cube, a kind
/// of hurdle), a card low on the screen says what it does, one row per new kind, each with a small picture. It
/// leaves the level's own timeline alone; it goes with the player's first input once steering is possible, or
/// after <see cref="ShowFor"/> seconds of game time, or when the level ends. A kind is remembered in the records
/// store once its card has been shown, so it is explained once across restarts.
/// </summary>
public sealed class FirstMeetingCard : Component
{
    /// <summary>Game seconds the card stays up without input.</summary>
    public const float ShowFor = 5f;

    public const float RowHeight = 124f;
    public const float Padding = 26f;

    /// <summary>The card's lift from the bottom edge, and its lift while the steering hint shows beneath it.</summary>
    public const float Lift = 40f;
    public const float LiftOverHint = 260f;

    /// <summary>The canvas width from which the card fits beside a board that fills the window's height.</summary>
    public const float SideBySideWidth = 3000f;

    public LevelsManager? controller;

    /// <summary>The card's backing, sized to its rows.</summary>
    public RectTransform? panel;

    /// <summary>The first level's steering hint, whose band the card keeps clear of while it shows.</summary>
    public Image? steerHint;

    /// <summary>One row per kind, in the order of <see cref="MeetingKind"/>; the card shows those met here for the first time.</summary>
    public List<GameObject> rows = [];

    private static readonly InputKey[] Keys = Enum.GetValues<InputKey>();

    private readonly List<MeetingKind> _showing = [];
    private bool _decided;
    private float _shownFor;

    public bool isShowing => _showing.Count > 0;

    /// <summary>The kinds on the card now, top row first.</summary>
    public IReadOnlyList<MeetingKind> showing => _showing;

    protected override void Update()
    {
        var state = GameManager.instance;
        if (!_decided)
        {
            _decided = true;
            Decide(state);
            return;
        }
        if (!isShowing) return;
        Place();
        _shownFor += Time.deltaTime;
        bool canSteer = controller?.circle?.GetComponent<Drag>() is not null;
        if (_shownFor >= ShowFor || state is { GameComplete: true } || (canSteer && AnyInput())) Hide();
    }

    private void Decide(GameManager? state)
    {
        int index = (state?.currentSelectedLevel ?? 0) - 1;
        if (controller is null || index < 0 || index >= controller.levels.Count) return;
        var level = controller.levels[index];
        var records = Services.Records;
        foreach (var info in MeetingKindInfo.All)
            if (!records.HasKey(info.Key) && info.FoundIn(level)) _showing.Add(info.Kind);
        if (!isShowing) return;
        records.SetInts(_showing.Select(k => (MeetingKindInfo.Of(k).Key, 1)).ToArray());
        Layout();
    }

    private void Layout()
    {
        float height = _showing.Count * RowHeight + 2f * Padding;
        if (panel is not null) panel.size = panel.size with { Y = height };
        for (int i = 0; i < rows.Count; i++)
        {
            int at = _showing.IndexOf((MeetingKind)i);
            rows[i].SetActive(at >= 0);
            if (at >= 0) rows[i].transform.localPosition = new Vector3(0f, height / 2f - Padding - RowHeight * (at + 0.5f), 0f);
        }
        if (panel is not null) panel.gameObject.SetActive(true);
        Place();
    }

    /// <summary>
    /// Low on the screen, over the steering hint while that shows; on a window wide enough for it beside the
    /// board, at the left edge halfway up, where it covers nothing of the play.
    /// </summary>
    private void Place()
    {
        if (panel is null) return;
        Canvas? canvas = null;
        for (var t = panel.transform; t is not null && canvas is null; t = t.parent) canvas = t.gameObject.GetComponent<Canvas>();
        var area = canvas is null ? Vector2.Zero : WindowArea.Of(Runtime).FrameOf(canvas).Root.Size;
        float x = -area.X / 2f + Lift + panel.size.X / 2f;
        if (area.X >= SideBySideWidth && area.Y > panel.size.Y + 2f * Lift)
            panel.transform.localPosition = new Vector3(x, (area.Y - panel.size.Y) / 2f, 0f);
        else
            panel.transform.localPosition = new Vector3(0f, steerHint is { enabled: true } ? LiftOverHint : Lift, 0f);
    }

    private void Hide()
    {
        _showing.Clear();
        panel?.gameObject.SetActive(false);
    }

    /// <summary>Any press, key or stick, or a steering axis off its rest.</summary>
    private bool AnyInput()
    {
        var frame = Input.Frame;
        if (frame.PointerPressed || frame.KeyAxes != Vector2.Zero || frame.StickAxes != Vector2.Zero) return true;
        foreach (var key in Keys)
            if (frame.IsPressed(key)) return true;
        return Input.GetAxis(InputState.Horizontal) != 0f || Input.GetAxis(InputState.Vertical) != 0f;
    }
}
