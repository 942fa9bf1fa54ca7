using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Level.Cubes;
using Lodestone.Game.Level.Effects;
using Lodestone.Game.Level.Hurdles;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Level;

/// <summary>
/// Builds a whole level scene from an arena's levels: the board with its walls, the magnet with its trigger,
/// the glide end points, every level as an inactive object (first child: the collectable container), the
/// arena environments, camera, light, the popups and pause panel, and the level controller wired to them.
/// </summary>
public static class LevelSceneBuilder
{
    public static readonly Color BoardColor = BoardLook.BoardColor;
    public static readonly Color WallColor = BoardLook.WallColor;
    public static readonly Color MagnetColor = new(0.9f, 0.2f, 0.22f);
    public static readonly Color HurdleColor = new(0.25f, 0.55f, 0.95f);

    /// <summary>A switching cube's look before its first switch: a dull yellow that says "not settled yet".</summary>
    public static readonly Color SwitchingStartColor = new(0.78f, 0.72f, 0.42f);

    public const float CubeAngularDrag = 0.5f;

    /// <summary>The scene name of an arena's level scene: "GrassLand" for 1, "SnowLand" for 2.</summary>
    public static string SceneNameOf(int arenaNumber) => arenaNumber switch
    {
        1 => SceneNames.GrassLand,
        2 => SceneNames.SnowLand,
        _ => throw new ArgumentOutOfRangeException(nameof(arenaNumber), arenaNumber, "Arenas are numbered 1 (grass) and 2 (snow)."),
    };

    /// <summary>Registers the arena's level scene under its name at the next build index.</summary>
    public static void Register(SceneManager scenes, ArenaDesign arena, LevelSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(arena);
        scenes.Register(SceneNameOf(arena.Number), runtime => Build(runtime, arena, options));
    }

    /// <summary>Builds the scene into <paramref name="runtime"/>; components wake up once all of it is in place.</summary>
    public static LevelScene Build(Runtime runtime, ArenaDesign arena, LevelSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(arena);
        options ??= LevelSceneOptions.Default;
        if (options.Rehearse) LevelRehearsal.RunOnce(runtime);
        LevelScene? scene = null;
        runtime.Build(() =>
        {
            scene = BuildParts(runtime, arena, options);
            options.Decorate?.Invoke(scene);
        });
        return scene!;
    }

    private static LevelScene BuildParts(Runtime runtime, ArenaDesign arena, LevelSceneOptions options)
    {
        CoreSceneObjects.EnsureCreated(runtime, arena.Number, options.ShowDebugLogs);

        var controllerObject = runtime.CreateObject("LevelsManager");
        var environments = new List<GameObject> { CreateEnvironment(runtime, 1, options), CreateEnvironment(runtime, 2, options) };
        var board = CreateBoard(runtime);
        var walls = CreateWalls(runtime);
        var (magnet, circleParent) = CreateMagnet(runtime, options.MagnetStart, options.MagnetTriggerRadius);
        var particle = CreateCollectBurstTemplate(runtime);
        var templates = runtime.CreateObject("Templates");
        templates.SetActive(false);
        var celebration = CreateCelebrationTemplate(runtime, templates.transform);
        var endpoint1 = CreateMarker(runtime, "endpoint1", LevelSceneLayout.Endpoint1);
        var endpoint2 = CreateMarker(runtime, "endpoint2", LevelSceneLayout.Endpoint2);
        var endpoint3 = CreateMarker(runtime, "endpoint3", LevelSceneLayout.Endpoint3);

        var levelsRoot = runtime.CreateObject("Levels");
        var levels = arena.Levels.Select(design => CreateLevel(runtime, levelsRoot.transform, design)).ToList();

        var camera = CreateCamera(runtime);
        var light = CreateLight(runtime);

        var controller = controllerObject.AddComponent<LevelsManager>();
        controllerObject.AddComponent<PauseOnFocusLoss>().controller = controller;
        var ui = LevelSceneUiFactory.Create(runtime, controller);
        ui.CompletePopup.AddComponent<StingOnShow>().sting = StingOnShow.Sting.Success;
        ui.FailPopup.AddComponent<StingOnShow>().sting = StingOnShow.Sting.Failure;
        FailedCubeLook.Attach(runtime, ui.FailPopup, controller, camera);
        controller.levels = levels.Select(l => l.Root).ToList();
        controller.levelCompletePopup = ui.CompletePopup;
        controller.levelFailPopup = ui.FailPopup;
        controller.pausePanel = ui.PausePanel;
        controller.circle = magnet;
        controller.endpoint1 = endpoint1;
        controller.endpoint2 = endpoint2;
        controller.endpoint3 = endpoint3;
        controller.gameCompleteParticle = celebration;
        controller.soundOnButton = ui.SoundOnButton.gameObject;
        controller.soundOffButton = ui.SoundOffButton.gameObject;
        controller.arenas = environments;

        return new LevelScene(runtime, arena, controller, magnet, circleParent, particle, celebration, board, walls,
            endpoint1, endpoint2, endpoint3, levels, environments, camera, light, ui);
    }

    private static GameObject CreateEnvironment(Runtime runtime, int arenaNumber, LevelSceneOptions options)
    {
        var root = runtime.CreateObject(arenaNumber == 1 ? "GrassEnvironment" : "SnowEnvironment");
        root.SetActive(false);
        if (options.BuildEnvironment is { } build) build(runtime, root, arenaNumber);
        else CreatePlainGround(runtime, root, arenaNumber);
        return root;
    }

    private static void CreatePlainGround(Runtime runtime, GameObject root, int arenaNumber)
    {
        var ground = runtime.CreateObject("Ground", root.transform);
        ground.transform.position = new Vector3(0f, BoardLayout.TopY - LevelSceneLayout.BoardThickness - 0.05f, 8f);
        ground.transform.localScale = new Vector3(80f, 1f, 80f);
        var look = ground.AddComponent<MeshRenderer>();
        look.mesh = MeshShape.Plane;
        look.color = arenaNumber == 1 ? new Color(0.45f, 0.78f, 0.36f) : new Color(0.92f, 0.95f, 1f);
        look.castShadows = false;
    }

    internal static GameObject CreateBoard(Runtime runtime)
    {
        var board = BoardLook.Create(runtime, BoardLook.Board);
        board.AddComponent<BoxCollider>();
        return board;
    }

    internal static List<GameObject> CreateWalls(Runtime runtime) =>
        BoardLook.Walls.Select(part =>
        {
            var wall = BoardLook.Create(runtime, part);
            wall.AddComponent<BoxCollider>();
            return wall;
        }).ToList();

    /// <summary>
    /// The magnet: tagged "Player", a kinematic body with a cylindrical trigger (so it pulls and never pushes),
    /// a ring to see, and the "CircleParent" at its centre under which collection bursts appear.
    /// </summary>
    public static (GameObject Magnet, GameObject CircleParent) CreateMagnet(Runtime runtime, Vector3 position, float triggerRadius)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var magnet = runtime.CreateObject("Magnet");
        magnet.tag = LevelTags.Player;
        magnet.transform.position = position;
        var body = magnet.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var trigger = magnet.AddComponent<CylinderCollider>();
        trigger.isTrigger = true;
        trigger.radius = triggerRadius;
        trigger.height = LevelSceneLayout.MagnetTriggerHeight;

        var ring = runtime.CreateObject("Ring", magnet.transform);
        ring.transform.localScale = new Vector3(LevelSceneLayout.MagnetRingDiameter, 1.2f, LevelSceneLayout.MagnetRingDiameter);
        var look = ring.AddComponent<MeshRenderer>();
        look.mesh = MeshShape.Torus;
        look.color = MagnetColor;
        CreateReachBand(runtime, magnet.transform, triggerRadius);

        var circleParent = runtime.CreateObject("CircleParent", magnet.transform);
        circleParent.tag = LevelTags.CircleParent;
        return (magnet, circleParent);
    }

    /// <summary>
    /// A pale band lying on the board whose outer edge is the trigger's, so the player sees how far the pull
    /// reaches and no black cube is pulled in from what looks like outside the magnet. It is a flattened
    /// ring, leaving the board plain around the magnet itself.
    /// </summary>
    private static void CreateReachBand(Runtime runtime, Transform magnet, float triggerRadius)
    {
        var band = runtime.CreateObject("Reach", magnet);
        band.transform.localPosition = new Vector3(0f, BoardLayout.TopY - BoardLayout.MagnetHeight + ReachBandLift, 0f);
        band.transform.localScale = new Vector3(2f * triggerRadius, ReachBandFlattening, 2f * triggerRadius);
        var look = band.AddComponent<MeshRenderer>();
        look.mesh = MeshShape.Torus;
        look.color = Color.Lerp(BoardColor, MagnetColor, 0.5f);
        look.castShadows = false;
    }

    /// <summary>Just above the board's top, so the band never flickers into it.</summary>
    private const float ReachBandLift = 0.01f;

    private const float ReachBandFlattening = 0.05f;

    internal static GameObject CreateCollectBurstTemplate(Runtime runtime)
    {
        var burst = runtime.CreateObject("CollectBurst");
        burst.tag = LevelTags.Particle;
        burst.transform.position = LevelSceneLayout.TemplateHideout;
        var effect = burst.AddComponent<BurstEffect>();
        effect.duration = CollisionManager.BurstLifetime;
        effect.spread = 0.9f;
        effect.rise = 0.8f;
        effect.pieceScale = 0.14f;
        effect.sound = CoreSceneObjects.Pop;
        AddPieces(runtime, burst.transform, 10, i => i % 3 == 0 ? Color.White : CubeColors.Yellow);
        return burst;
    }

    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.35f, 0.4f), new(1f, 0.8f, 0.1f), new(0.3f, 0.8f, 0.45f), new(0.3f, 0.6f, 1f), new(0.75f, 0.45f, 1f),
    ];

    private static GameObject CreateCelebrationTemplate(Runtime runtime, Transform holder)
    {
        var celebration = runtime.CreateObject("Celebration", holder);
        var effect = celebration.AddComponent<BurstEffect>();
        effect.duration = 1.8f;
        effect.spread = 3.2f;
        effect.rise = 3.5f;
        effect.throwAxis = Vector3.UnitY;
        effect.pieceScale = 0.22f;
        effect.destroyWhenDone = true;
        AddPieces(runtime, celebration.transform, 36, i => ConfettiColors[i % ConfettiColors.Length]);
        return celebration;
    }

    private static void AddPieces(Runtime runtime, Transform parent, int count, Func<int, Color> colorOf)
    {
        for (int i = 0; i < count; i++)
        {
            var piece = runtime.CreateObject("Piece", parent);
            var look = piece.AddComponent<MeshRenderer>();
            look.color = colorOf(i);
            look.castShadows = false;
        }
    }

    private static Transform CreateMarker(Runtime runtime, string name, Vector3 position, Transform? parent = null)
    {
        var marker = runtime.CreateObject(name, parent);
        marker.transform.position = position;
        return marker.transform;
    }

    /// <summary>
    /// One level, inactive: child 0 holds the cubes to collect (yellow, and switching cubes until their first
    /// switch), child 1 the black cubes, then the hurdles and their end points.
    /// </summary>
    public static LevelObjects CreateLevel(Runtime runtime, Transform parent, LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(design);
        var root = runtime.CreateObject($"Level{design.Number}", parent);
        root.SetActive(false);
        var info = root.AddComponent<LevelInfo>();
        info.title = design.Title;
        info.par = design.Par;
        var collectable = runtime.CreateObject("Collectable", root.transform);
        var nonCollectable = runtime.CreateObject("NonCollectable", root.transform);

        var cubes = new List<GameObject>(design.Cubes.Count);
        for (int i = 0; i < design.Cubes.Count; i++)
            cubes.Add(CreateCube(runtime, design.Cubes[i], design.Physics, collectable, nonCollectable, i + 1));

        var hurdles = new List<GameObject>(design.Hurdles.Count);
        for (int i = 0; i < design.Hurdles.Count; i++)
            hurdles.Add(CreateHurdle(runtime, root.transform, design.Hurdles[i], i + 1));

        return new LevelObjects(design, root, collectable, nonCollectable, cubes, hurdles);
    }

    /// <summary>A cube resting on the board: a dynamic body with a box collider and the pull and collection.</summary>
    public static GameObject CreateCube(Runtime runtime, CubeDesign design, CubePhysics physics,
        GameObject collectable, GameObject nonCollectable, int number)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(physics);
        ArgumentNullException.ThrowIfNull(collectable);
        ArgumentNullException.ThrowIfNull(nonCollectable);
        bool black = design.Kind == CubeKind.Black;
        var cube = runtime.CreateObject($"Cube{number}", (black ? nonCollectable : collectable).transform);
        cube.tag = black ? LevelTags.NonCollectable : LevelTags.Collectable;
        cube.transform.position = new Vector3(design.X, BoardLayout.TopY + design.Size / 2f, design.Z);
        cube.transform.localScale = Vector3.One * design.Size;

        var look = cube.AddComponent<MeshRenderer>();
        look.color = design.Kind switch
        {
            CubeKind.Yellow => CubeColors.Yellow,
            CubeKind.Black => CubeColors.Black,
            _ => SwitchingStartColor,
        };
        cube.AddComponent<BoxCollider>();
        var body = cube.AddComponent<Rigidbody>();
        body.mass = physics.Mass;
        body.drag = physics.Drag;
        body.friction = physics.Friction;
        body.angularDrag = CubeAngularDrag;
        cube.AddComponent<CollisionManager>();

        if (design.Kind == CubeKind.Switching)
        {
            var switching = cube.AddComponent<ChangeCubeColor>();
            switching.collectable = collectable;
            switching.nonCollectable = nonCollectable;
            AddSwitchingMark(runtime, cube);
        }
        return cube;
    }

    private static void AddSwitchingMark(Runtime runtime, GameObject cube)
    {
        var ring = runtime.CreateObject("SwitchMark", cube.transform);
        ring.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        ring.transform.localScale = SwitchingCubeMark.MarkScale;
        var look = ring.AddComponent<MeshRenderer>();
        look.mesh = MeshShape.Torus;
        look.color = SwitchingCubeMark.MarkColor;
        look.castShadows = false;
        cube.AddComponent<SwitchingCubeMark>().mark = look;
    }

    /// <summary>A hurdle: a kinematic body that its motion component moves (a still one is a plain static collider).</summary>
    public static GameObject CreateHurdle(Runtime runtime, Transform levelRoot, HurdleDesign design, int number)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(design);
        var hurdle = runtime.CreateObject($"Hurdle{number}", levelRoot);
        hurdle.transform.SetPositionAndRotation(design.Position, MathUtil.Euler(0f, design.RotationY, 0f));
        hurdle.transform.localScale = design.Size;

        var look = hurdle.AddComponent<MeshRenderer>();
        look.color = HurdleColor;
        if (design.Shape == HurdleShape.Cylinder)
        {
            look.mesh = MeshShape.Cylinder;
            hurdle.AddComponent<CylinderCollider>();
        }
        else
        {
            hurdle.AddComponent<BoxCollider>();
        }
        var kind = HurdleKind.Of(design.Motion);
        if (!kind.Moves) return hurdle;

        var body = hurdle.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        kind.AddMotion(runtime, hurdle, design, number, levelRoot);
        return hurdle;
    }

    private static Camera CreateCamera(Runtime runtime)
    {
        var obj = runtime.CreateObject("Main Camera");
        obj.transform.SetPositionAndRotation(LevelSceneLayout.CameraPosition, LookRotation(LevelSceneLayout.CameraLookAt - LevelSceneLayout.CameraPosition));
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        return camera;
    }

    private static DirectionalLight CreateLight(Runtime runtime)
    {
        var obj = runtime.CreateObject("Sun");
        obj.transform.rotation = MathUtil.Euler(55f, -30f, 0f);
        return obj.AddComponent<DirectionalLight>();
    }

    /// <summary>The rotation whose forward axis points along <paramref name="direction"/>, without roll.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float pitch = MathF.Atan2(-direction.Y, horizontal) * MathUtil.Rad2Deg;
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        return MathUtil.Euler(pitch, yaw, 0f);
    }
}
