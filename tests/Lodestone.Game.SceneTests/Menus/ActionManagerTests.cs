/*
 * Checks the looping effects that ActionManager puts on an object, through the scale, rotation and
 * position they leave on it. WithEffect creates an object with one effect, and RunEffectFor or
 * RecordSwitches steps a headless host, using one extra first frame in which the effect starts.
 * Times are therefore counted from the end of that frame. The last tests pause, resume and stop
 * the effects of everything under a parent.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Menus;

namespace Lodestone.Game.SceneTests.Menus;

public sealed class ActionManagerTests
{
    private const float Dt = 0.02f;
    /// <summary>
    /// The fixed seed makes random effects such as the shake and the blink eye repeat from run to
    /// run, and a step of 0.02 s gives 50 frames a second.
    /// </summary>
    private readonly HeadlessHost _host = new(RuntimeServices.Recording(seed: 7), Dt);

    private GameObject WithEffect(iTweenActionType type, Transform? parent = null, Vector3? scale = null)
    {
        var obj = _host.Runtime.CreateObject(type.ToString(), parent);
        // The scale is set before the component is added, so the effect starts from it.
        if (scale is { } s) obj.transform.localScale = s;
        obj.AddComponent<ActionManager>().actionType = type;
        return obj;
    }

    /// <summary>Runs the first frame (the effect starts in it), then <paramref name="seconds"/> of its time.</summary>
    private void RunEffectFor(float seconds)
    {
        _host.Step();
        _host.RunFor(seconds);
    }

    /// <summary>
    /// Comparing where the x axis points avoids comparing quaternions, where two opposite values
    /// mean the same rotation.
    /// </summary>
    private static Vector3 Facing(GameObject obj) => Vector3.Transform(Vector3.UnitX, obj.transform.localRotation);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void The_pulse_grows_to_a_tenth_more_flattening_z_and_comes_back_over_half_a_second_each_way()
    {
        var obj = WithEffect(iTweenActionType.SCALE);
        RunEffectFor(0.5f);
        AssertNear(new Vector3(1.1f, 1.1f, 0f), obj.transform.localScale);
        _host.RunFor(0.5f);
        AssertNear(Vector3.One, obj.transform.localScale);
        // The third half second shows that the pulse repeats and does not end after one round.
        _host.RunFor(0.5f);
        AssertNear(new Vector3(1.1f, 1.1f, 0f), obj.transform.localScale);
    }

    [Fact]
    public void The_swing_turns_a_quarter_turn_the_negative_way_about_z_and_back()
    {
        var obj = WithEffect(iTweenActionType.ROTATE);
        RunEffectFor(0.6f);
        // A turn of -90 degrees about z takes the x axis to (0, -1, 0).
        AssertNear(new Vector3(0, -1, 0), Facing(obj));
        _host.RunFor(0.6f);
        AssertNear(Vector3.UnitX, Facing(obj));
    }

    [Theory]
    [InlineData(iTweenActionType.ROTATE360, 2f)]
    [InlineData(iTweenActionType.ROTATE360FLIPY, 0.8f)]
    public void The_spins_turn_once_the_negative_way_about_y_per_period_and_keep_going(iTweenActionType type, float period)
    {
        var obj = WithEffect(type);
        // A quarter of a spin is -90 degrees about y, which takes the x axis to +z. One whole
        // period later it must point there again, with a single tween still running.
        RunEffectFor(period / 4f);
        AssertNear(new Vector3(0, 0, 1), Facing(obj));
        _host.RunFor(period);
        AssertNear(new Vector3(0, 0, 1), Facing(obj));
        Assert.Equal(1, Tween.CountOn(obj));
    }

    [Fact]
    public void The_shake_and_the_punch_move_the_object_and_bring_it_back_to_rest_each_second()
    {
        var shaken = WithEffect(iTweenActionType.SHAKE);
        var punched = WithEffect(iTweenActionType.PUNCH);
        _host.Step();
        float shook = 0f, punchedOut = 0f;
        // 49 frames cover 0.98 s; the step after the loop completes the second, when both objects
        // must be exactly at rest.
        for (int i = 0; i < 49; i++)
        {
            _host.Step();
            shook = MathF.Max(shook, shaken.transform.position.Length());
            punchedOut = MathF.Max(punchedOut, punched.transform.position.Length());
            Assert.True(punched.transform.position.Z == 0f);
        }
        _host.Step();

        // The upper bound is the length of (2, 2, 2), an offset of 2 on each axis. The lower
        // bounds make sure that both objects moved at all.
        Assert.InRange(shook, 0.5f, MathF.Sqrt(12f));
        Assert.InRange(punchedOut, 0.1f, 0.36f);
        Assert.Equal(Vector3.Zero, shaken.transform.position);
        Assert.Equal(Vector3.Zero, punched.transform.position);
        Assert.Equal(2, Tween.Of(_host.Runtime).Count);
    }

    [Fact]
    public void A_value_outside_the_effects_starts_nothing()
    {
        // C# lets an enum hold any integer, so the cast compiles, and the component has to cope
        // with the value at run time.
        var obj = WithEffect((iTweenActionType)8);
        RunEffectFor(1f);
        Assert.Equal(0, Tween.CountOn(obj));
        Assert.Equal(Vector3.One, obj.transform.localScale);
    }

    /// <summary>The times, from the effect's start, at which the object's scale switched, with the scale it switched to.</summary>
    private List<(double At, float ScaleX)> RecordSwitches(GameObject obj, float seconds)
    {
        var switches = new List<(double, float)>();
        _host.Step();
        double start = _host.Runtime.Time.time;
        float last = obj.transform.localScale.X;
        // The duration becomes a whole number of frames: 40 s at 0.02 s is 2000.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            _host.Step();
            var scale = obj.transform.localScale;
            if (scale.X == last) continue;
            Assert.True(scale == Vector3.Zero || scale == Vector3.One, $"the blink set the scale to {scale}");
            last = scale.X;
            // Rounding to hundredths removes the error that summed frame times build up, so
            // callers can compare times exactly.
            switches.Add((Math.Round(_host.Runtime.Time.time - start, 2), scale.X));
        }
        return switches;
    }

    [Fact]
    public void The_blink_hides_and_shows_the_object_every_fifth_of_a_second()
    {
        // Starting at scale 2 shows that the blink brings the object back at scale 1 and not at
        // its earlier size.
        var obj = WithEffect(iTweenActionType.BLINK, scale: new Vector3(2, 2, 2));

        // The extra hundredth makes sure that the switch at 1.0 s falls within the recording.
        var switches = RecordSwitches(obj, 1.01f);

        Assert.Equal([(0.2, 0f), (0.4, 1f), (0.6, 0f), (0.8, 1f), (1.0, 0f)], switches);
    }

    [Fact]
    public void The_blink_eye_hides_for_two_or_three_whole_seconds_between_flashes_of_a_tenth()
    {
        var obj = WithEffect(iTweenActionType.BLINKEYE);

        var switches = RecordSwitches(obj, 40f);

        Assert.Equal((0.1, 0f), switches[0]);
        // Each switch is paired with the next, and a gap is hidden if it began with a switch to 0.
        // Switches at 0.1 to 0, 2.1 to 1 and 2.2 to 0 give a hidden gap of 2.0 and a shown one of
        // 0.1.
        var gaps = switches.Zip(switches.Skip(1), (a, b) => (Length: Math.Round(b.At - a.At, 2), Hidden: a.ScaleX == 0f)).ToList();
        Assert.All(gaps.Where(g => !g.Hidden), g => Assert.Equal(0.1, g.Length));
        var pauses = gaps.Where(g => g.Hidden).Select(g => g.Length).ToList();
        // A cycle lasts at most 3.1 s, so 40 s hold at least ten pauses, enough for both lengths
        // to turn up with the fixed seed.
        Assert.True(pauses.Count >= 10);
        Assert.All(pauses, p => Assert.Contains(p, new[] { 2.0, 3.0 }));
        Assert.Contains(2.0, pauses);
        Assert.Contains(3.0, pauses);
    }

    [Fact]
    public void The_blink_eye_of_a_hidden_object_shows_it_first_then_follows_the_cycle()
    {
        var obj = WithEffect(iTweenActionType.BLINKEYE, scale: Vector3.Zero);

        var switches = RecordSwitches(obj, 0.5f);

        // The next switch would come at least two seconds later, well outside the half second
        // recorded.
        Assert.Equal([(0.1, 1f), (0.2, 0f)], switches);
    }

    [Fact]
    public void Pausing_a_parent_freezes_its_childrens_effects_blinks_included_and_resuming_goes_on_where_they_stopped()
    {
        var panel = _host.Runtime.CreateObject("panel");
        var spinner = WithEffect(iTweenActionType.ROTATE360, panel.transform);
        var blinker = WithEffect(iTweenActionType.BLINK, panel.transform);
        var outsider = WithEffect(iTweenActionType.ROTATE360);
        // At 0.3 s the blinker is in the middle of its first hidden phase, which lasts from 0.2 to
        // 0.4 s.
        RunEffectFor(0.3f);
        Assert.Equal(Vector3.Zero, blinker.transform.localScale);

        ActionManager.PauseAllInScene(panel);
        var facing = Facing(spinner);
        _host.RunFor(1f);
        Assert.Equal(facing, Facing(spinner));
        Assert.Equal(Vector3.Zero, blinker.transform.localScale);
        // The outsider is not under the panel, so it has run on for 1.3 s of its 2 s period.
        AssertNear(SpunBy(1.3f / 2f), Facing(outsider));

        ActionManager.ResumeAllInScene(panel);
        // The paused second must not count: 0.3 + 0.14 = 0.44 s of effect time is 0.22 of a spin,
        // and just past the blink's switch at 0.4 s.
        _host.RunFor(0.14f);
        AssertNear(SpunBy(0.44f / 2f), Facing(spinner));
        Assert.Equal(Vector3.One, blinker.transform.localScale);
    }

    /// <summary>Where the x axis points after a spin of <paramref name="turns"/> the negative way about y.</summary>
    private static Vector3 SpunBy(float turns)
    {
        // A quarter turn gives an angle of -pi/2 and so (0, 0, 1), the same direction the spin
        // test expects.
        float angle = -turns * 2f * MathF.PI;
        return new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
    }

    [Fact]
    public void Stopping_a_parents_effects_ends_them_for_good()
    {
        var panel = _host.Runtime.CreateObject("panel");
        var blinker = WithEffect(iTweenActionType.BLINK, panel.transform);
        var spinner = WithEffect(iTweenActionType.ROTATE360, panel.transform);
        RunEffectFor(0.3f);

        ActionManager.StopAllInScene(panel);
        // The pose is read after the stop, so the test asks only that nothing moves from then on,
        // whatever pose the stop leaves.
        var scale = blinker.transform.localScale;
        var facing = Facing(spinner);
        _host.RunFor(2f);

        Assert.Equal(0, Tween.CountOn(panel));
        Assert.Equal((scale, facing), (blinker.transform.localScale, Facing(spinner)));
    }
}
