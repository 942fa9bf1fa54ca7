/*
 * Builds the first-meeting card's objects for a level screen and wires them to the
 * FirstMeetingCard component that runs them. Create makes a holder and a backing, then asks Row
 * for one row per entry of MeetingKindInfo.All; Row has Draw compose the picture from flat shapes,
 * which Piece places and Shape fills. The backing and its rows are left inactive: FirstMeetingCard
 * later picks the rows to show, stacks them and sizes the backing to fit.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;

namespace Lodestone.Game.Level.FirstMeeting;

/// <summary>
/// The first-meeting card, low on the level screen and under the popups: a pale card with one row per kind, a
/// small picture of the thing on the left and its sentence beside it. Presses go through it to the joystick.
/// </summary>
internal static class FirstMeetingCardUi
{
    private static readonly Color CardColor = new(1f, 1f, 1f, 0.94f);
    private static readonly Color HurdleColor = LevelSceneBuilder.HurdleColor;
    private const float Width = 980f;
    /// <summary>
    /// Measured from the row's middle: a 110 wide picture here spans -450 to -340, so it starts 40
    /// inside the card's left edge at -490 (half of Width).
    /// </summary>
    private const float PictureX = -395f;

    /// <summary>
    /// A null steerHint is accepted; the card then stays at its normal lift, with no hint to keep
    /// clear of.
    /// </summary>
    public static FirstMeetingCard Create(Runtime runtime, Transform root, LevelsManager controller, Image? steerHint)
    {
        // The card's component stays on an active holder, so it runs while the card itself is hidden.
        var holder = UiBuilder.Element(runtime, "FirstMeetingCard", root, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        // The 200 height only lasts until FirstMeetingCard.Layout replaces it, with 2 * 124 + 2 *
        // 26 = 300 for two rows, say. The pivot is at the bottom centre, so the card grows upwards
        // and its lift from the screen's edge holds.
        var card = UiBuilder.Element(runtime, "Card", holder.transform, new Vector2(0f, FirstMeetingCard.Lift), new Vector2(Width, 200f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        Shape(card, CardColor, ImageShape.RoundedRectangle, 0.18f);
        var component = holder.AddComponent<FirstMeetingCard>();
        component.controller = controller;
        component.steerHint = steerHint;
        component.panel = card.GetComponent<RectTransform>();
        // Layout casts a row's index to MeetingKind, so rows must be added in the enum's order,
        // which All keeps. An entry out of order would show another kind's sentence.
        foreach (var info in MeetingKindInfo.All) component.rows.Add(Row(runtime, card.transform, info));
        card.SetActive(false);
        return component;
    }

    private static GameObject Row(Runtime runtime, Transform card, MeetingKindInfo info)
    {
        var row = UiBuilder.Element(runtime, info.Kind.ToString(), card, Vector2.Zero, new Vector2(Width - 40f, FirstMeetingCard.RowHeight));
        var picture = UiBuilder.Element(runtime, "Picture", row.transform, new Vector2(PictureX, 0f), new Vector2(110f, 110f));
        Draw(runtime, picture.transform, info.Kind);
        UiBuilder.Label(runtime, "Text", row.transform, new Vector2(85f, 0f), new Vector2(790f, FirstMeetingCard.RowHeight), info.Sentence,
            40f, LevelSceneUiFactory.TitleColor, bold: true, TextAlign.Left);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Later pieces cover earlier ones, so the order within a case matters. A kind without a case
    /// gets an empty picture and no error.
    /// </summary>
    private static void Draw(Runtime runtime, Transform picture, MeetingKind kind)
    {
        switch (kind)
        {
            case MeetingKind.BlackCube:
                Piece(runtime, picture, Vector2.Zero, new Vector2(76f, 76f), CubeColors.Black, ImageShape.RoundedRectangle);
                break;
            case MeetingKind.SwitchingCube:
                Piece(runtime, picture, new Vector2(16f, -14f), new Vector2(62f, 62f), CubeColors.Black, ImageShape.RoundedRectangle);
                Piece(runtime, picture, new Vector2(-14f, 12f), new Vector2(62f, 62f), CubeColors.Yellow, ImageShape.RoundedRectangle);
                Piece(runtime, picture, new Vector2(-14f, 12f), new Vector2(40f, 40f), SwitchingCubeMark.MarkColor, ImageShape.Circle);
                // Covers the middle of the 40 wide mark with the cube's own yellow, leaving a ring
                // (40 - 26) / 2 = 7 thick.
                Piece(runtime, picture, new Vector2(-14f, 12f), new Vector2(26f, 26f), CubeColors.Yellow, ImageShape.Circle);
                break;
            case MeetingKind.SlidingHurdle:
                Piece(runtime, picture, Vector2.Zero, new Vector2(56f, 28f), HurdleColor, ImageShape.RoundedRectangle);
                // Arrows on both sides tell a hurdle that returns from the moving one below, which
                // goes one way and has a single arrow.
                Piece(runtime, picture, new Vector2(-44f, 0f), new Vector2(30f, 30f), HurdleColor, ImageShape.Back);
                Piece(runtime, picture, new Vector2(44f, 0f), new Vector2(30f, 30f), HurdleColor, ImageShape.Play);
                break;
            case MeetingKind.MovingHurdle:
                Piece(runtime, picture, new Vector2(-18f, 0f), new Vector2(56f, 28f), HurdleColor, ImageShape.RoundedRectangle);
                Piece(runtime, picture, new Vector2(34f, 0f), new Vector2(30f, 30f), HurdleColor, ImageShape.Play);
                break;
            case MeetingKind.SpinningHurdle:
                Piece(runtime, picture, Vector2.Zero, new Vector2(96f, 96f), HurdleColor.WithAlpha(0.45f), ImageShape.Replay);
                Piece(runtime, picture, Vector2.Zero, new Vector2(70f, 22f), HurdleColor, ImageShape.RoundedRectangle);
                break;
            case MeetingKind.StillHurdle:
                Piece(runtime, picture, new Vector2(0f, -14f), new Vector2(90f, 30f), HurdleColor, ImageShape.RoundedRectangle);
                // The yellow cube's lower edge is at 26 - 17 = 9 and the bar's top at -14 + 15 =
                // 1, so it reads as held up just short of the block.
                Piece(runtime, picture, new Vector2(0f, 26f), new Vector2(34f, 34f), CubeColors.Yellow, ImageShape.RoundedRectangle);
                break;
        }
    }

    private static void Piece(Runtime runtime, Transform parent, Vector2 at, Vector2 size, Color color, ImageShape shape) =>
        Shape(UiBuilder.Element(runtime, "Piece", parent, at, size), color, shape, 0.2f);

    /// <summary>
    /// The backing and the picture pieces all get their fill here, so turning off raycastTarget
    /// once keeps each of them from catching a press meant for the joystick.
    /// </summary>
    private static Image Shape(GameObject obj, Color color, ImageShape shape, float roundness)
    {
        var image = UiBuilder.Fill(obj, color, shape, roundness);
        image.raycastTarget = false;
        return image;
    }
}
