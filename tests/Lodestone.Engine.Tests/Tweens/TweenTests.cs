/*
 * Runs tweens on a headless host and checks the values they write, when they complete, and how
 * delays, loops, pausing, stopping and destruction affect them. Each test creates objects, starts
 * tweens, advances game time with RunFor or Step and then reads the transforms. The host is a
 * field, but xUnit makes a new instance for each test, so no tween carries over. Linear easing is
 * set where a value in mid-course is checked, so that it follows directly from the elapsed share
 * of the duration.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// Fifty frames make a second, so the times used below are whole numbers of frames, such as 0.3
    /// s for 15.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new(frameDelta: Dt);

    private Runtime Runtime => _host.Runtime;

    /// <summary>
    /// The completion finds Arrived by its name, which is why a private method without a direct
    /// caller works.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Calls;
        public List<double> CalledAt = [];
        private void Arrived()
        {
            Calls++;
            CalledAt.Add(Time.time);
        }
    }

    /// <summary>
    /// Has a method of the same name as Receiver, to show that only the first component with it is
    /// called.
    /// </summary>
    private sealed class SecondReceiver : Component
    {
        public int Calls;
        private void Arrived() => Calls++;
    }

    /// <summary>
    /// For values in mid-course, where summed frame times bring rounding. Final positions are
    /// mostly compared exactly instead, since a tween must land on its target.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void A_move_follows_its_curve_and_lands_exactly_on_its_target()
    {
        var cube = Runtime.CreateObject("cube").At(new Vector3(0, 0, 4));
        Tween.MoveTo(cube, new Vector3(10, 2, 0), 1f).SetEase(EaseType.linear);

        _host.RunFor(0.5f);
        // Half of the way from (0, 0, 4) to (10, 2, 0).
        AssertNear(new Vector3(5, 1, 2), cube.transform.position);

        _host.RunFor(0.5f);
        Assert.Equal(new Vector3(10, 2, 0), cube.transform.position);
        Assert.Equal(0, Tween.Of(Runtime).Count);
    }

    [Fact]
    public void A_move_in_x_and_y_leaves_z_alone_and_may_overshoot_with_a_back_curve()
    {
        var cube = Runtime.CreateObject("cube").At(new Vector3(0, 0, 4));
        Tween.MoveToXY(cube, new Vector2(10, 0), 1f).SetEase(EaseType.easeInOutBack);

        // At 0.8 of its duration the back curve is above 1, so x lies beyond the target before it
        // swings back.
        _host.RunFor(0.8f);
        Assert.True(cube.transform.position.X > 10f, $"x was {cube.transform.position.X}");
        _host.RunFor(0.2f);
        Assert.Equal(new Vector3(10, 0, 4), cube.transform.position);
    }

    [Fact]
    public void A_ui_element_moves_to_where_another_element_is_drawn_whatever_their_parents_and_anchors()
    {
        var canvas = Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Runtime.CreateObject("Panel", canvas.transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.size = new Vector2(400, 200);
        panelRect.anchor = new Vector2(0, 1);
        panel.transform.localPosition = new Vector3(300, -200, 0);
        var title = Runtime.CreateObject("Title", panel.transform);
        title.AddComponent<RectTransform>().anchor = new Vector2(1, 0);
        var endPoint = Runtime.CreateObject("TitleEnd", canvas.transform);
        endPoint.AddComponent<RectTransform>();
        endPoint.transform.localPosition = new Vector3(0, 600, 0);

        // The panel's anchor is the canvas's top left corner, so its centre is at (0, 1920) +
        // (300, -200) = (300, 1720). The title is anchored to the lower right corner of that 400
        // by 200 panel, which gives (300 + 200, 1720 - 100) = (500, 1620).
        Assert.Equal(new Vector2(500, 1620), CanvasSpace.GetPosition(title.transform));
        Tween.MoveToXY(title, new Vector2(Tween.PositionOf(endPoint.transform).X, Tween.PositionOf(endPoint.transform).Y), 0.5f);
        _host.RunFor(0.5f);

        // The end point lies 600 above the canvas centre: (540, 960) + (0, 600) = (540, 1560).
        var drawnAt = CanvasSpace.GetPosition(title.transform);
        Assert.True(Vector2.Distance(new Vector2(540, 1560), drawnAt) < 1e-3f, $"drawn at {drawnAt}");
    }

    [Fact]
    public void A_delayed_tween_reads_where_its_object_is_once_the_delay_is_over()
    {
        var cube = Runtime.CreateObject("cube");
        Tween.MoveTo(cube, new Vector3(4, 0, 0), 0.4f).SetDelay(0.5f).SetEase(EaseType.linear);

        _host.RunFor(0.2f);
        // Moved while the delay still runs, so the tween has to start from x = 2 and not from 0.
        cube.transform.position = new Vector3(2, 0, 0);
        _host.RunFor(0.3f);
        Assert.Equal(new Vector3(2, 0, 0), cube.transform.position);

        _host.RunFor(0.2f);
        // Half of the 0.4 s has passed between 2 and 4, which gives 3; a start read at creation
        // would give 2.
        AssertNear(new Vector3(3, 0, 0), cube.transform.position);
    }

    [Fact]
    public void A_looping_spin_starts_again_from_the_beginning_and_keeps_running()
    {
        var wheel = Runtime.CreateObject("wheel");
        // The amount counts full turns, so -1 in 2 s makes a quarter turn of -90 degrees about y
        // in 0.5 s, which takes the x axis to +z.
        Tween.RotateBy(wheel, new Vector3(0, -1, 0), 2f).SetEase(EaseType.linear).SetLoop(LoopType.loop);

        _host.RunFor(0.5f);
        var quarter = Vector3.Transform(Vector3.UnitX, wheel.transform.rotation);
        AssertNear(new Vector3(0, 0, 1), quarter);

        // One whole pass later the wheel must face the same way, and the count shows that the
        // tween is still alive.
        _host.RunFor(2f);
        AssertNear(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, wheel.transform.rotation));
        Assert.Equal(1, Tween.CountOn(wheel));
    }

    [Fact]
    public void A_ping_pong_runs_forwards_then_backwards_then_forwards_again()
    {
        var pulse = Runtime.CreateObject("pulse");
        Tween.ScaleTo(pulse, new Vector3(2, 2, 2), 1f).SetEase(EaseType.linear).SetLoop(LoopType.pingPong);

        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _host.RunFor(0.5f);
            seen.Add(pulse.transform.localScale.X);
        }

        // From 1 to 2 in one second, sampled every half second: up through 1.5 to 2, back through
        // 1.5 to 1, then up again.
        Assert.Equal([1.5f, 2f, 1.5f, 1f, 1.5f], seen.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void The_completion_calls_the_named_method_on_the_first_component_that_has_it_once()
    {
        var menu = Runtime.CreateObject("menu");
        var first = menu.AddComponent<Receiver>();
        var second = menu.AddComponent<SecondReceiver>();
        var cube = Runtime.CreateObject("cube");
        Tween.MoveTo(cube, Vector3.One, 0.3f).OnComplete(menu, "Arrived");

        // 14 frames, one short of the 15th at 0.3 s where the tween completes. The further second
        // would reveal a second call.
        _host.RunFor(0.28f);
        Assert.Equal(0, first.Calls);
        _host.RunFor(1f);

        Assert.Equal((1, 0), (first.Calls, second.Calls));
        Assert.Equal(0.3, first.CalledAt[0], 3);
    }

    [Fact]
    public void A_looping_tween_calls_its_completion_at_the_end_of_every_pass()
    {
        var menu = Runtime.CreateObject("menu");
        var receiver = menu.AddComponent<Receiver>();
        Tween.ScaleTo(menu, new Vector3(2, 2, 2), 0.5f).SetLoop(LoopType.pingPong).OnComplete(menu, "Arrived");

        // Three passes of 0.5 s fit into 1.6 s; the fourth is still under way and must not have
        // reported.
        _host.RunFor(1.6f);

        Assert.Equal([0.5, 1.0, 1.5], receiver.CalledAt.Select(t => Math.Round(t, 3)));
    }

    [Fact]
    public void A_completion_naming_a_method_nobody_has_is_refused_with_the_object_and_the_name()
    {
        var menu = Runtime.CreateObject("MainMenu");
        var cube = Runtime.CreateObject("cube");

        // The name is checked as soon as OnComplete is called, so a misspelt one fails there and
        // not when the tween ends.
        var error = Assert.Throws<ArgumentException>(() => Tween.MoveTo(cube, Vector3.One, 1f).OnComplete(menu, "MoveTitleInn"));

        Assert.Contains("'MainMenu'", error.Message);
        Assert.Contains("'MoveTitleInn'", error.Message);
    }

    [Fact]
    public void A_scale_to_without_a_target_changes_nothing_and_times_its_completion()
    {
        var eye = Runtime.CreateObject("eye");
        eye.transform.localScale = new Vector3(0.3f, 0.4f, 0.5f);
        var receiver = eye.AddComponent<Receiver>();
        Tween.ScaleTo(eye, 0.1f).OnComplete(eye, "Arrived");

        _host.RunFor(0.08f);
        // Changed while the tween runs: if it wrote any scale, this zero would not survive until
        // the check.
        eye.transform.localScale = Vector3.Zero;
        _host.RunFor(0.04f);

        Assert.Equal(1, receiver.Calls);
        Assert.Equal(Vector3.Zero, eye.transform.localScale);
    }

    [Fact]
    public void Pausing_a_parent_freezes_its_childrens_tweens_and_resuming_goes_on_where_they_stopped()
    {
        var parent = Runtime.CreateObject("panel");
        var child = Runtime.CreateObject("button", parent.transform);
        var grandchild = Runtime.CreateObject("label", child.transform);
        var outsider = Runtime.CreateObject("other");
        Tween.MoveTo(child, new Vector3(10, 0, 0), 1f).SetEase(EaseType.linear);
        Tween.ScaleTo(grandchild, new Vector3(3, 3, 3), 1f).SetEase(EaseType.linear);
        Tween.MoveTo(outsider, new Vector3(10, 0, 0), 1f).SetEase(EaseType.linear);

        _host.RunFor(0.3f);
        // The paused parent has no tween of its own; the pause has to reach both its child and its
        // grandchild.
        Tween.PauseAll(parent);
        _host.RunFor(0.5f);
        // At 0.3 s the child is at 3 and the grandchild's scale at 1 + 0.3 × 2 = 1.6. The outsider
        // has run on for 0.8 s, to 8.
        AssertNear(new Vector3(3, 0, 0), child.transform.position);
        AssertNear(new Vector3(1.6f, 1.6f, 1.6f), grandchild.transform.localScale);
        AssertNear(new Vector3(8, 0, 0), outsider.transform.position);

        Tween.ResumeAll(parent);
        _host.RunFor(0.2f);
        // 0.3 s before the pause and 0.2 s after it make 5; the paused half second does not count.
        AssertNear(new Vector3(5, 0, 0), child.transform.position);
        _host.RunFor(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), child.transform.position);
    }

    [Fact]
    public void Stopping_a_parents_tweens_leaves_its_children_where_they_are_and_calls_no_completion()
    {
        var parent = Runtime.CreateObject("panel");
        var receiver = parent.AddComponent<Receiver>();
        var child = Runtime.CreateObject("button", parent.transform);
        Tween.MoveTo(child, new Vector3(10, 0, 0), 1f).SetEase(EaseType.linear).OnComplete(parent, "Arrived");

        _host.RunFor(0.5f);
        // The receiver sits on the parent, which stays alive, so a missing call can only come from
        // the stop.
        Tween.StopAll(parent);
        _host.RunFor(1f);

        Assert.Equal(0, Tween.CountOn(parent));
        AssertNear(new Vector3(5, 0, 0), child.transform.position);
        Assert.Equal(0, receiver.Calls);
    }

    [Fact]
    public void Tweens_stand_still_at_time_scale_zero_and_while_their_object_is_inactive()
    {
        var cube = Runtime.CreateObject("cube");
        Tween.MoveTo(cube, new Vector3(10, 0, 0), 1f).SetEase(EaseType.linear);

        _host.RunFor(0.2f);
        Runtime.Time.timeScale = 0f;
        _host.RunFor(0.5f);
        AssertNear(new Vector3(2, 0, 0), cube.transform.position);

        Runtime.Time.timeScale = 1f;
        cube.SetActive(false);
        _host.RunFor(0.5f);
        cube.SetActive(true);
        _host.RunFor(0.2f);
        // Only the two runs of 0.2 s count, which gives 4: neither the half second at scale zero
        // nor the one spent inactive moves the cube.
        AssertNear(new Vector3(4, 0, 0), cube.transform.position);
    }

    [Fact]
    public void A_destroyed_object_takes_its_tweens_with_it_without_their_completion()
    {
        var menu = Runtime.CreateObject("menu");
        var receiver = menu.AddComponent<Receiver>();
        var cube = Runtime.CreateObject("cube");
        Tween.MoveTo(cube, Vector3.One, 0.5f).OnComplete(menu, "Arrived");

        _host.RunFor(0.2f);
        // Destroyed at 0.2 s of 0.5 s. The menu that would receive the completion lives on, and
        // the run goes well past the planned end.
        Runtime.Destroy(cube);
        _host.RunFor(1f);

        Assert.Equal(0, Tween.Of(Runtime).Count);
        Assert.Equal(0, receiver.Calls);
    }

    [Fact]
    public void A_punch_and_a_shake_stay_within_their_amount_and_come_back_to_rest()
    {
        var punched = Runtime.CreateObject("punched").At(new Vector3(1, 1, 1));
        var shaken = Runtime.CreateObject("shaken").At(new Vector3(-1, 0, 0));
        Tween.PunchPosition(punched, new Vector3(0.25f, 0.25f, 0), 1f);
        Tween.ShakePosition(shaken, new Vector3(2, 2, 2), 1f).SetEase(EaseType.easeInCubic);

        float furthestPunch = 0f;
        bool shook = false;
        // 49 of the 50 frames, so each sample falls before the end; the step after the loop
        // completes both tweens.
        for (int i = 0; i < 49; i++)
        {
            _host.Step();
            furthestPunch = MathF.Max(furthestPunch, Vector3.Distance(punched.transform.position, Vector3.One));
            var offset = shaken.transform.position - new Vector3(-1, 0, 0);
            Assert.True(MathF.Abs(offset.X) <= 2f && MathF.Abs(offset.Y) <= 2f && MathF.Abs(offset.Z) <= 2f);
            // Without this, a shake that never moved the object would pass the bounds above.
            shook |= offset.Length() > 0.1f;
        }
        _host.Step();

        // The amount is √(0.25² + 0.25²) ≈ 0.354 long, so 0.36 is just above a full swing, while
        // 0.15 demands a visible one.
        Assert.InRange(furthestPunch, 0.15f, 0.36f);
        Assert.True(shook);
        Assert.Equal(Vector3.One, punched.transform.position);
        Assert.Equal(new Vector3(-1, 0, 0), shaken.transform.position);
    }
}
