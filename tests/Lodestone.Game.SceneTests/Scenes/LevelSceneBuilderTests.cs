/*
 * Checks what the level builder makes of a design: cubes with their parents, tags and physics, the
 * tagged objects that cubes look up, hurdles of each kind, the camera's view, and the hooks for
 * scenery and decoration. Some tests play fixture levels through the shared fixture, others call
 * the builder directly on a bare runtime with a design made for the case. Levels are built
 * inactive, so a test that needs a live level activates it or lets the fixture step.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Hurdles;
using Lodestone.Game.LevelData;
using Lodestone.Game.TestSupport;

namespace Lodestone.Game.SceneTests.Scenes;

public sealed class LevelSceneBuilderTests
{
    private readonly LevelFixture _fixture = new();

    [Fact]
    public void Every_level_is_an_inactive_object_whose_first_child_holds_the_cubes_to_collect()
    {
        _fixture.Play(1, 1);
        var scene = _fixture.Scene;

        Assert.Equal(FixtureArenas.LevelCount, scene.Controller.levels.Count);
        foreach (var level in scene.Levels)
        {
            Assert.False(level.Root.activeSelf);
            // The cubes to collect are found by position, as child 0, so nothing may be added to
            // the level's root ahead of them.
            Assert.Same(level.Collectable.transform, level.Root.transform.GetChild(0));
            // Cubes and designs are paired by position, so the builder has to keep the design's
            // order.
            foreach (var (cube, design) in level.Cubes.Zip(level.Design.Cubes))
            {
                // Black alone decides parent and tag. A switching cube counts as collectable and
                // differs by its colour-changing component.
                bool black = design.Kind == CubeKind.Black;
                Assert.Same(black ? level.NonCollectable.transform : level.Collectable.transform, cube.transform.parent);
                Assert.Equal(black ? LevelTags.NonCollectable : LevelTags.Collectable, cube.tag);
                Assert.Equal(design.Kind == CubeKind.Switching, cube.GetComponent<ChangeCubeColor>() is not null);
                Assert.NotNull(cube.GetComponent<CollisionManager>());
                Assert.NotNull(cube.GetComponent<BoxCollider>());
                var body = cube.GetComponent<Rigidbody>()!;
                Assert.Equal((level.Design.Physics.Mass, level.Design.Physics.Drag, level.Design.Physics.Friction, false), (body.mass, body.drag, body.friction, body.isKinematic));
                // The centre lies half a cube above the board, so the cube rests on it: a cube of
                // size 1 sits at TopY + 0.5.
                Assert.Equal(new Vector3(design.X, BoardLayout.TopY + design.Size / 2f, design.Z), cube.transform.position);
            }
        }
        var colours = scene.Levels[1].Cubes.Select(c => c.GetComponent<MeshRenderer>()!.color);
        Assert.Equal([CubeColors.Yellow, CubeColors.Black], colours);
    }

    [Fact]
    public void The_scene_holds_one_active_object_for_each_tag_the_cubes_look_up()
    {
        _fixture.Play(1, 1);
        _fixture.Host.Step();

        // Single fails on a second object with the tag as well as on none, since a lookup by tag
        // could otherwise return the wrong one.
        Assert.Same(_fixture.Magnet, Assert.Single(_fixture.Runtime.FindAllWithTag(LevelTags.Player)));
        Assert.Same(_fixture.Scene.CircleParent, Assert.Single(_fixture.Runtime.FindAllWithTag(LevelTags.CircleParent)));
        Assert.Same(_fixture.Scene.ParticleTemplate, Assert.Single(_fixture.Runtime.FindAllWithTag(LevelTags.Particle)));
        Assert.Same(_fixture.Magnet.transform, _fixture.Scene.CircleParent.transform.parent);
        // The celebration template must stay inactive, unlike the particle template, which is
        // found by its tag above.
        Assert.False(_fixture.Scene.CelebrationTemplate.activeInHierarchy);
        var trigger = _fixture.Magnet.GetComponent<CylinderCollider>()!;
        Assert.True(trigger.isTrigger);
        Assert.True(_fixture.Magnet.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void Moving_hurdles_are_kinematic_bodies_with_their_motion_and_end_points_apart_from_them()
    {
        _fixture.Play(1, 3);
        // Level 3 of the fixture has one sliding hurdle, one that follows a target, two that
        // rotate in opposite directions and one that stands still.
        var hurdles = _fixture.Level(3).Hurdles;

        Assert.Equal(10f, hurdles[0].GetComponent<MoveHurdle>()!.speed);
        Assert.NotNull(hurdles[1].GetComponent<MoveTarget>()!.target);
        Assert.Equal([90f, -90f], hurdles.Skip(2).Take(2).Select(h => h.GetComponent<RotateHurdle>()!.amount));
        Assert.All(hurdles.Take(4), h => Assert.True(h.GetComponent<Rigidbody>()!.isKinematic));
        // The standing hurdle gets no body, as nothing moves it.
        Assert.Null(hurdles[4].GetComponent<Rigidbody>());
        // An end point below the hurdle would travel along with it and could not be reached.
        Assert.False(hurdles[0].GetComponent<MoveHurdle>()!.endPoint!.IsChildOf(hurdles[0].transform));
    }

    public static TheoryData<string> HurdleKinds => [.. HurdleKind.FileNames];

    [Theory]
    [MemberData(nameof(HurdleKinds))]
    public void A_built_hurdle_is_found_as_its_own_kind_alone_and_the_pilot_watches_it_as_that_kind(string fileName)
    {
        var kind = HurdleKind.Named(fileName);
        var runtime = new HeadlessHost().Runtime;
        // The copied design keeps one hurdle, the first with this kind's motion, so any other kind
        // reported below is a false match.
        var design = FixtureArenas.SwitchingAndHurdles with { Hurdles = [FixtureArenas.SwitchingAndHurdles.Hurdles.First(h => h.Motion == kind.Motion)] };

        var level = LevelSceneBuilder.CreateLevel(runtime, runtime.CreateObject("Levels").transform, design);
        // The level comes out of the builder inactive and is switched on before the kinds are
        // looked up.
        level.Root.SetActive(true);

        Assert.Equal([kind], HurdleKind.All.Where(k => k.IsIn(level.Root)));
        Assert.Equal(kind.Moves, level.Hurdles[0].GetComponent<Rigidbody>() is not null);
        // A kind that moves is watched exactly once; one that stands still gives an empty list.
        Assert.Equal(kind.Moves ? [kind] : [], HurdleKind.All.SelectMany(k => k.Watch(runtime)).Select(w => w.Kind));
    }

    [Fact]
    public void A_moving_hurdle_without_an_end_point_is_refused_with_its_number()
    {
        // A sliding hurdle with no end point given; the rest of the design is kept empty so that
        // nothing else can be refused.
        var broken = new LevelDesign(1, "Broken", [], [new HurdleDesign(HurdleMotion.Slide, HurdleShape.Box, Vector3.Zero, Vector3.One)], FixtureArenas.Physics);
        var runtime = new HeadlessHost().Runtime;

        var error = Assert.Throws<ArgumentException>(() => LevelSceneBuilder.Build(runtime, new ArenaDesign(1, "Broken", [broken])));
        // The message counts hurdles from 1, so the one at index 0 is "Hurdle 1".
        Assert.Contains("Hurdle 1", error.Message);
    }

    [Fact]
    public void The_camera_sees_the_whole_board_with_its_walls_on_a_portrait_screen()
    {
        _fixture.Play(1, 1);
        var camera = _fixture.Scene.Camera;
        float halfHeight = camera.fieldOfView / 2f * MathUtil.Deg2Rad;
        // The field of view is vertical, so the half width follows from the aspect ratio through
        // the tangent. For a half height of 30 degrees: 0.577 * 0.5625 = 0.325, or about 18
        // degrees.
        float halfWidth = MathF.Atan(MathF.Tan(halfHeight) * 1080f / 1920f);
        // Undoing the camera's rotation puts points in camera space, where Z points ahead.
        var inverse = Quaternion.Inverse(camera.transform.rotation);
        float t = LevelSceneLayout.WallThickness;

        // The eight corners of the box around board and walls are enough: if they are in view, so
        // is everything between them. The wall thickness is added to reach the outer faces.
        foreach (var x in new[] { BoardLayout.MinX - t, BoardLayout.MaxX + t })
        foreach (var z in new[] { BoardLayout.MinZ - t, BoardLayout.MaxZ + t })
        foreach (var y in new[] { BoardLayout.TopY, BoardLayout.TopY + LevelSceneLayout.WallHeight })
        {
            var local = Vector3.Transform(new Vector3(x, y, z) - camera.transform.position, inverse);
            // A corner behind the camera is ruled out first, as the angles below are meant for
            // points ahead.
            Assert.True(local.Z > 0f);
            // The angle between the corner and the viewing direction, seen from above, must not
            // exceed the half width; the next check does the same for the height.
            Assert.InRange(MathF.Atan2(MathF.Abs(local.X), local.Z), 0f, halfWidth);
            Assert.InRange(MathF.Atan2(MathF.Abs(local.Y), local.Z), 0f, halfHeight);
        }
    }

    [Fact]
    public void The_environment_hook_fills_both_arenas_and_decorate_sees_the_finished_scene_before_it_wakes()
    {
        var filled = new List<(string Root, int Arena)>();
        bool awakeBeforeDecorate = false;
        var runtime = new HeadlessHost().Runtime;
        var options = new LevelSceneOptions
        {
            BuildEnvironment = (r, root, arena) =>
            {
                // Records each call, to show that both environments are filled although the design
                // is for arena 1 alone.
                filled.Add((root.name, arena));
                r.CreateObject("Meadow", root.transform);
            },
            Decorate = _ => awakeBeforeDecorate = ((CapturedLog)runtime.Services.Log).Lines.Contains("Awake Called"),
        };

        var built = LevelSceneBuilder.Build(runtime, FixtureArenas.Grass, options);

        Assert.Equal([("GrassEnvironment", 1), ("SnowEnvironment", 2)], filled);
        // Decorate runs inside Build, before the log has its "Awake Called" line. The last check
        // finds that line, so Build itself wakes the scene after decorating.
        Assert.False(awakeBeforeDecorate);
        Assert.Equal("Meadow", built.Environments[0].transform.GetChild(0).gameObject.name);
        Assert.Contains("Awake Called", ((CapturedLog)runtime.Services.Log).Lines);
    }
}
