/*
 * Checks that a screen hold freezes updates, fixed steps, timed calls, coroutines and tweens, and
 * that they resume where they stood. Two hosts get the same setup; one is held for a while, then
 * both run the same number of frames and their snapshots must match. The game and the screen owner
 * each count back keys, which shows who received them.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Timing;

public sealed class ScreenHoldTests
{
    private sealed class Game : Component
    {
        public int updates, fixedSteps, rings, backKeys;
        public string story = "";
        public float axis;

        protected internal override void Update()
        {
            updates++;
            axis = Input.GetAxis(InputState.Horizontal);
            if (Input.GetBackKeyDown()) backKeys++;
        }

        protected internal override void FixedUpdate() => fixedSteps++;

        private void Ring() => rings++;

        public void Begin()
        {
            Invoke(nameof(Ring), 0.5f);
            StartCoroutine(Story());
            Tween.MoveTo(gameObject, new Vector3(10f, 0f, 0f), 1f);
        }

        private IEnumerator<Wait?> Story()
        {
            story += "a";
            yield return null;
            story += "b";
            yield return Wait.ForSeconds(0.5f);
            story += "c";
        }
    }

    private sealed class Ad : IScreenOwner
    {
        public int backKeys;
        public void OnBackKey() => backKeys++;
    }

    /// <summary>
    /// Begin is followed by only two frames of 0.1 s, so the 0.5 s call, the 0.5 s wait and the 1 s
    /// tween are all still pending on return.
    /// </summary>
    private static (HeadlessHost Host, Game Game) Setup()
    {
        var host = new HeadlessHost(frameDelta: 0.1f);
        var game = host.Runtime.CreateObject("game").AddComponent<Game>();
        host.Step();
        game.Begin();
        host.Step(2);
        return (host, game);
    }

    /// <summary>
    /// The tuple compares by value, field by field. Real time is left out because it runs on during
    /// a hold.
    /// </summary>
    private static object Snapshot(HeadlessHost host, Game g) =>
        (host.Runtime.Time.time, host.Runtime.Time.unscaledTime, g.updates, g.fixedSteps, g.rings, g.story, g.transform.position, g.backKeys);

    [Fact]
    public void While_held_the_game_stands_still_and_goes_on_from_there_as_if_no_time_had_passed()
    {
        var (held, heldGame) = Setup();
        var (free, freeGame) = Setup();
        var ad = new Ad();
        var hold = ScreenHold.Of(held.Runtime);
        hold.Take(ad);
        var before = Snapshot(held, heldGame);
        float real = held.Runtime.Time.realtimeSinceStartup;

        held.Record.KeyAxes = new Vector2(1f, 0f);
        held.Press(InputKey.Back);
        // Press runs a frame itself, so these 19 make 20 frames of 0.1 s, the 2 s by which real
        // time advances.
        held.Step(19);
        Assert.Equal(before, Snapshot(held, heldGame));
        Assert.Equal(1f, held.Runtime.Time.timeScale);
        Assert.Equal(real + 2f, held.Runtime.Time.realtimeSinceStartup, 3);
        Assert.Equal(1, ad.backKeys);

        hold.Release(ad);
        held.Step(6);
        free.Step(6);
        Assert.Equal(Snapshot(free, freeGame), Snapshot(held, heldGame));
        // The axis is not in the snapshot, since only the held host was given key input.
        Assert.Equal(InputState.AxisRange, heldGame.axis);
        Assert.Equal((1, "abc"), (heldGame.rings, heldGame.story));

        held.Press(InputKey.Back);
        Assert.Equal((1, 1), (ad.backKeys, heldGame.backKeys));
    }
}
