/*
 * Builds a small playable level in code. Build lays out the camera, light, board and cubes first,
 * then the magnet, whose DemoCollector is handed the cubes' parent, the burst object and the audio
 * source. BuildUi comes last because it fills the collector's two remaining links, the score and
 * message texts. DemoSteering moves the magnet by the input axes. A single AudioSource is shared
 * by the music, the collector and both buttons, and the button handlers keep no state of their own
 * but read it back from the time scale and the volume.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Desktop.Demo;

/// <summary>
/// A stand-in level to see and steer until the game's own levels are registered: a green board with walls,
/// yellow and black cubes, a red ring magnet, a camera above the near end, sunlight, a score and two buttons.
/// </summary>
public static class DemoScene
{
    public const string Name = "DemoLevel";
    public const string YellowTag = "Collectable";
    public const string BlackTag = "NonCollectable";

    public static readonly Color Board = new(0.42f, 0.8f, 0.33f);
    public static readonly Color Wall = new(0.97f, 0.96f, 0.9f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f);
    public static readonly Color Black = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Magnet = new(0.92f, 0.16f, 0.2f);
    public static readonly Color Sky = new(0.53f, 0.8f, 0.98f);
    /// <summary>
    /// Must lie inside the corners DemoSteering clamps to (x from -5.1 to 5.1, z from 0.1 to 17.9),
    /// or the magnet would jump on its first update. Steering leaves y alone, so the height 0.3
    /// chosen here lasts.
    /// </summary>
    public static readonly Vector3 MagnetStart = new(0f, 0.3f, 3f);
    public const float CubeSize = 0.6f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.transform.position = new Vector3(0f, 19f, -6.5f);
        camera.transform.rotation = MathUtil.Euler(52f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.backgroundColor = Sky;

        var sun = rt.CreateObject("Sun");
        sun.transform.rotation = MathUtil.Euler(52f, 150f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.intensity = 0.6f;
        light.ambient = new Color(0.46f, 0.47f, 0.5f);

        // The board is 1 thick and centred at y = -0.5, which puts its top at y = 0, the level
        // that the walls and cubes stand on. It covers x from -6 to 6 and z from -1 to 19.
        Box(rt, "Board", new Vector3(0f, -0.5f, 9f), new Vector3(12f, 1f, 20f), Board, castShadows: true);
        // The side walls are 0.4 thick and centred at 6.2, so their inner faces meet the board's
        // edge at 6. Their length is the board's 20 plus 0.4 at each end, which closes the corners
        // with the near and far walls.
        Box(rt, "Wall Left", new Vector3(-6.2f, 0.3f, 9f), new Vector3(0.4f, 0.6f, 20.8f), Wall);
        Box(rt, "Wall Right", new Vector3(6.2f, 0.3f, 9f), new Vector3(0.4f, 0.6f, 20.8f), Wall);
        Box(rt, "Wall Near", new Vector3(0f, 0.3f, -1.2f), new Vector3(12f, 0.6f, 0.4f), Wall);
        Box(rt, "Wall Far", new Vector3(0f, 0.3f, 19.2f), new Vector3(12f, 0.6f, 0.4f), Wall);

        // The collector receives only this parent, so a cube has to be created under it to be
        // within the collector's reach.
        var cubes = rt.CreateObject("Cubes");
        AddCubes(rt, cubes.transform);

        var burst = rt.CreateObject("Burst");
        burst.tag = "Particle";
        burst.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.burstCount = 24;
        emitter.lifetime = 0.8f;
        emitter.speed = 5f;
        emitter.spreadAngle = 40f;
        // Stays inactive in the scene, as it serves only as the template given to the collector
        // below.
        burst.SetActive(false);

        var sound = rt.CreateObject("Sound");
        var music = sound.AddComponent<AudioSource>();
        music.clip = rt.Services.Audio.GetClip(AudioClipNames.BackgroundMusic);
        music.loop = true;
        music.volume = 0.2f;

        var magnet = rt.CreateObject("Magnet");
        magnet.tag = "Player";
        magnet.transform.position = MagnetStart;
        magnet.transform.localScale = new Vector3(2.4f, 2f, 2.4f);
        var ring = magnet.AddComponent<MeshRenderer>();
        ring.mesh = MeshShape.Torus;
        ring.color = Magnet;
        magnet.AddComponent<DemoSteering>();
        var collector = magnet.AddComponent<DemoCollector>();
        collector.cubes = cubes.transform;
        collector.burstTemplate = burst;
        collector.sounds = music;

        BuildUi(rt, collector, music);
    }

    private static void BuildUi(Runtime rt, DemoCollector collector, AudioSource music)
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var playArea = rt.CreateObject("Joystick", canvas.transform);
        playArea.AddComponent<RectTransform>().fillParent = true;
        playArea.AddComponent<Joystick>();

        var pill = DemoUi.Element(rt, "Score Panel", canvas.transform, new Vector2(0, 1), new Vector2(230, -120), new Vector2(380, 130));
        DemoUi.Image(pill, new Color(1f, 1f, 1f, 0.92f));
        var star = DemoUi.Element(rt, "Score Star", pill.transform, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(86, 86));
        DemoUi.Image(star, new Color(1f, 0.75f, 0.05f), ImageShape.Star);
        var score = DemoUi.Element(rt, "Score", pill.transform, new Vector2(0.5f, 0.5f), new Vector2(45, 0), new Vector2(250, 100));
        collector.score = DemoUi.Text(score, "0 / 0", 64, new Color(0.2f, 0.22f, 0.3f));

        var title = DemoUi.Element(rt, "Title", canvas.transform, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(1000, 110));
        DemoUi.Text(title, "Collect the yellow cubes!", 62, new Color(0.1f, 0.2f, 0.38f));

        var message = DemoUi.Element(rt, "Message", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(980, 170));
        // The panel must not catch the pointer, so that a drag begun on it can still reach the
        // joystick area that fills the canvas. The hint panel below does the same.
        DemoUi.Image(message, new Color(0.1f, 0.15f, 0.25f, 0.6f)).raycastTarget = false;
        collector.message = DemoUi.Text(message, "", 80, Color.White);
        // Hidden only after the collector has its text; the reference stays valid while the object
        // is inactive.
        message.SetActive(false);

        var hint = DemoUi.Element(rt, "Hint Panel", canvas.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(760, 110));
        DemoUi.Image(hint, new Color(0.1f, 0.15f, 0.25f, 0.55f)).raycastTarget = false;
        DemoUi.Text(hint, "Drag anywhere to steer", 50, Color.White, bold: false);

        var (pause, pauseIcon) = DemoUi.IconButton(rt, "Pause Button", canvas.transform, new Vector2(-110, -120), ImageShape.Pause, new Color(0.25f, 0.55f, 0.95f));
        pause.onClick = () =>
        {
            // The time scale itself is the pause state. Only 0 and 1 are assigned here, so the
            // exact comparison holds. The old state is read before the switch: from 1, paused is
            // false, the scale becomes 0 and the icon turns to Play, showing what the next click
            // does.
            bool paused = rt.Time.timeScale == 0f;
            rt.Time.timeScale = paused ? 1f : 0f;
            pauseIcon.shape = paused ? ImageShape.Pause : ImageShape.Play;
            music.PlayOneShot(rt.Services.Audio.GetClip(AudioClipNames.ButtonClick), 4f);
        };
        var (sound, soundIcon) = DemoUi.IconButton(rt, "Sound Button", canvas.transform, new Vector2(-280, -120), ImageShape.SoundOn, new Color(1f, 0.6f, 0.15f));
        sound.onClick = () =>
        {
            // The volume doubles as the on/off state. The 0.2 restored here repeats the volume set
            // in Build, so change both together. Unlike the pause icon, this one shows the present
            // state, not the next action.
            bool on = music.volume > 0f;
            music.volume = on ? 0f : 0.2f;
            soundIcon.shape = on ? ImageShape.SoundOff : ImageShape.SoundOn;
            music.PlayOneShot(rt.Services.Audio.GetClip(AudioClipNames.ButtonClick), 4f);
        };
    }

    private static void AddCubes(Runtime rt, Transform parent)
    {
        // Five clusters of eight yellow cubes, and four black ones between them.
        Vector2[] clusters = [new(-3f, 6.5f), new(2.8f, 8.5f), new(-2.2f, 12.5f), new(3.2f, 14.5f), new(0f, 16.8f)];
        // Offsets from a cluster's centre, 0.8 apart: a three by three grid without its (-0.8,
        // 0.8) corner.
        Vector2[] ring = [new(0, 0), new(0.8f, 0), new(-0.8f, 0), new(0, 0.8f), new(0, -0.8f), new(0.8f, 0.8f), new(-0.8f, -0.8f), new(0.8f, -0.8f)];
        int n = 0;
        // The count runs on through the clusters, giving Yellow 1 to Yellow 40. Arguments are
        // evaluated left to right, so ++n in the name takes effect before n * 17: the first cube
        // is Yellow 1, turned 17 degrees.
        foreach (var c in clusters)
            foreach (var o in ring)
                Cube(rt, parent, $"Yellow {++n}", c + o, Yellow, YellowTag, n * 17f);
        Vector2[] blacks = [new(0.2f, 10.5f), new(-4.2f, 9.6f), new(4.4f, 11.6f), new(-0.6f, 13.6f)];
        // Restarts the numbering, so the black cubes are Black 1 to Black 4.
        n = 0;
        foreach (var b in blacks) Cube(rt, parent, $"Black {++n}", b, Black, BlackTag, n * 29f);
    }

    private static void Cube(Runtime rt, Transform parent, string name, Vector2 xz, Color colour, string tag, float turn)
    {
        var cube = rt.CreateObject(name, parent);
        cube.tag = tag;
        // The flat position's Y becomes the world's z. Half a cube's height lifts the centre so
        // that the cube rests on the board's top at y = 0.
        cube.transform.position = new Vector3(xz.X, CubeSize / 2f, xz.Y);
        // A cube looks the same after a quarter turn, so the angle can be cut to below 90: the
        // sixth yellow cube's 102 degrees become 12.
        cube.transform.rotation = MathUtil.Euler(0f, turn % 90f, 0f);
        cube.transform.localScale = new Vector3(CubeSize);
        cube.AddComponent<MeshRenderer>().color = colour;
    }

    /// <summary>
    /// The size goes straight into the scale and the position is the box's middle, so its top lies
    /// at centre.Y + size.Y / 2.
    /// </summary>
    private static void Box(Runtime rt, string name, Vector3 centre, Vector3 size, Color colour, bool castShadows = true)
    {
        var box = rt.CreateObject(name);
        box.transform.position = centre;
        box.transform.localScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.color = colour;
        renderer.castShadows = castShadows;
    }
}
