/*
 * Checks the card that explains new kinds of cubes and hurdles: which kinds it lists, when it
 * closes and where it sits on the window. Tests build a LevelFixture, play a level and step the
 * host, then read the card that Card finds in the running game. Run drives several levels through
 * one game and collects what each showed, so a test controls what is remembered by choosing the
 * settings store it passes in. ScreenRect turns UI elements into pixel rectangles for the layout
 * test.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.FirstMeeting;
using Lodestone.Game.Level.Magnet;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Level;

public sealed class FirstMeetingCardTests : IDisposable
{
    /// <summary>
    /// The order counts, because the tests compare this array element by element with what the card
    /// shows for level 3.
    /// </summary>
    private static readonly MeetingKind[] Hurdles =
        [MeetingKind.SwitchingCube, MeetingKind.SlidingHurdle, MeetingKind.MovingHurdle, MeetingKind.SpinningHurdle, MeetingKind.StillHurdle];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the Guid gives each one its
    /// own folder and no records leak between them.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lodestone-cards-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that opens no file store may
        // leave none.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void Each_kind_is_explained_the_first_time_only_and_the_records_on_disk_remember_it_across_restarts()
    {
        // Level 1 holds nothing new, 2 a black cube, 3 switching cubes and one hurdle of every kind.
        var first = Run(FileSettingsStore.Open(_folder, new CapturedLog()), 1, 2, 3, 2, 3);
        Assert.Equal([[], [MeetingKind.BlackCube], Hurdles, [], []], first);

        // A second store opened on the same folder plays the restart: the empty lists can then
        // come only from what the first run wrote to disk.
        var afterRestart = Run(FileSettingsStore.Open(_folder, new CapturedLog()), 3, 2);
        Assert.Equal([[], []], afterRestart);

        // Another player's records: the same levels explain themselves again.
        Assert.Equal([Hurdles, [MeetingKind.BlackCube]], Run(new MemorySettingsStore(), 3, 2));
    }

    [Fact]
    public void The_card_leaves_the_levels_timeline_alone_waits_out_the_glide_and_goes_with_the_first_input_once_steering()
    {
        var game = new LevelFixture();
        // The axis is held from before the level starts, so a card that closed on any input would
        // already be gone at the hand-over.
        game.Steer(1f, 0f);
        game.Play(1, 3);
        var card = Card(game);
        var slide = game.Level(3).Hurdles[0].transform;
        var start = slide.position;
        bool cardUpAtHandOver = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            // Overwritten on each check and read before the Drag test, so it ends with the card's
            // state in the frame where steering first appears.
            cardUpAtHandOver = card.isShowing;
            return game.Magnet.GetComponent<Drag>() is not null;
        }, 3f));

        Assert.True(cardUpAtHandOver, "The steering input of the glide closed the card before the player could steer.");
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.NotEqual(start, slide.position);
        // The switching cubes took their first colour half a second in, card or no card.
        Assert.All(game.Level(3).Cubes.Take(2), c => Assert.Equal(CubeColors.Yellow, c.GetComponent<MeshRenderer>()!.color));
        game.Host.Step();
        Assert.False(card.isShowing);
    }

    [Fact]
    public void Without_input_the_card_goes_after_a_few_seconds_of_play()
    {
        var game = new LevelFixture();
        game.Play(1, 2);
        var card = Card(game);
        game.Host.Step();
        Assert.True(card.isShowing);
        // Brackets the limit: still up about 0.1 s before ShowFor, gone about 0.1 s after it.
        game.Host.RunFor(FirstMeetingCard.ShowFor - 0.1f);
        Assert.True(card.isShowing);
        game.Host.RunFor(0.2f);
        Assert.False(card.isShowing);
        Assert.False(card.panel!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1080)]
    public void The_card_with_every_row_stays_on_the_window_and_off_the_hud(int width, int height)
    {
        var game = new LevelFixture();
        game.Host.ScreenSize = new Vector2(width, height);
        game.Play(1, 3);
        game.Host.Step(2);
        var card = Card(game);
        // Guards the measurement below: the card must hold all five rows, or a smaller card could
        // pass.
        Assert.Equal(Hurdles, card.showing);

        var ui = game.Scene.Ui;
        var cardRect = ScreenRect(card.panel!);
        Assert.True(cardRect.Min.X >= 0 && cardRect.Min.Y >= 0 && cardRect.Max.X <= width && cardRect.Max.Y <= height, $"The card {cardRect} leaves the window.");
        string[] hud = ["CubesLeft", "LevelTimer"];
        var hudRects = hud.Select(n => ScreenRect(game.Runtime.Find(n)!.GetComponent<RectTransform>()!))
            .Concat(new[] { ui.PauseButton, ui.SoundOnButton }.Select(b => ScreenRect(b.GetComponent<RectTransform>()!)))
            .Append(ScreenRect(ui.LevelLabel.transform.parent!.GetComponent<RectTransform>()!));
        // Two rectangles overlap only when their ranges cross on both axes; the strict comparisons
        // let edges touch.
        Assert.All(hudRects, r => Assert.False(r.Min.X < cardRect.Max.X && cardRect.Min.X < r.Max.X && r.Min.Y < cardRect.Max.Y && cardRect.Min.Y < r.Max.Y,
            $"The card {cardRect} covers the HUD at {r}."));
    }

    /// <summary>A UI element's rectangle in screen pixels (y down).</summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform element)
    {
        var runtime = element.gameObject.Runtime;
        var screen = runtime.Input.Frame.ScreenSize;
        var centre = PointerRouter.ScreenCentreOf(element.transform, screen)!.Value;
        Canvas? canvas = null;
        // Climbs from the element itself to the nearest Canvas, whose scale turns the size into
        // pixels: 200 units at scale 0.5 give a half width of 50. An element under no canvas
        // breaks the precondition.
        for (var t = element.transform; t is not null && canvas is null; t = t.parent) canvas = t.gameObject.GetComponent<Canvas>();
        var half = element.size / 2f * WindowArea.Of(runtime).FrameOf(canvas!).Scale;
        return (centre - half, centre + half);
    }

    private static FirstMeetingCard Card(LevelFixture game) => game.Runtime.FindObjectOfType<FirstMeetingCard>()!;

    /// <summary>Plays each level's first frames in one run of the game and says what its card showed.</summary>
    private static List<MeetingKind[]> Run(ISettingsStore records, params int[] levels)
    {
        var game = new LevelFixture(records: records);
        var shown = new List<MeetingKind[]>();
        foreach (int level in levels)
        {
            game.Play(1, level);
            game.Host.Step(2);
            // Copies the kinds into a new array, so later levels cannot change an entry already
            // collected.
            shown.Add([.. Card(game).showing]);
        }
        return shown;
    }
}
