/*
 * Builds the fixed backdrop that the bench scene adds its cubes, fountains and extra buttons to.
 * Build creates camera, light, board, walls and magnet, then hands over to BuildUi for the canvas.
 * BenchScene.Build must call it first, since it looks up that canvas by type afterwards. The boxes
 * and the magnet get only a renderer here, so they are drawn but have no collider or movement.
 */
using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.FrameBench;

/// <summary>
/// The still part of the bench scene: a green board with walls, a ring magnet, a camera above the near end,
/// sunlight, and a canvas with a score panel, a title, a hint and two round buttons over a joystick area.
/// </summary>
internal static class BenchStage
{
    public static readonly Color Board = new(0.42f, 0.8f, 0.33f);
    public static readonly Color Wall = new(0.97f, 0.96f, 0.9f);
    /// <summary>
    /// Not used by the stage itself: BenchScene.CubeColour picks between this and Black, which goes
    /// to cubes where (row * 7 + column) % 11 is 0, such as row 1, column 4.
    /// </summary>
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f);
    public static readonly Color Black = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Magnet = new(0.92f, 0.16f, 0.2f);
    public static readonly Color Sky = new(0.53f, 0.8f, 0.98f);

    public static void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.transform.position = BenchScene.CameraPosition;
        // Pitched down 52 degrees from a height of 19, the view's centre meets the board near z =
        // -6.5 + 19 / tan 52° = 8.3, close to its middle at 9.
        camera.transform.rotation = MathUtil.Euler(52f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 52f;
        cam.backgroundColor = Sky;

        var sun = rt.CreateObject("Sun");
        sun.transform.rotation = MathUtil.Euler(52f, 150f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.intensity = 0.6f;
        light.ambient = new Color(0.46f, 0.47f, 0.5f);

        // The top face lies at y = -0.5 + 0.5 = 0, so cubes of 0.5 centred at y = 0.25 rest on it.
        Box(rt, "Board", new Vector3(0f, -0.5f, 9f), new Vector3(12f, 1f, 20f), Board);
        // The inner face is at x = -6, the board's edge; the length of 20.8 is the board's 20 plus
        // both end walls' 0.4, which closes the corners.
        Box(rt, "Wall Left", new Vector3(-6.2f, 0.3f, 9f), new Vector3(0.4f, 0.6f, 20.8f), Wall);
        Box(rt, "Wall Right", new Vector3(6.2f, 0.3f, 9f), new Vector3(0.4f, 0.6f, 20.8f), Wall);
        Box(rt, "Wall Near", new Vector3(0f, 0.3f, -1.2f), new Vector3(12f, 0.6f, 0.4f), Wall);
        Box(rt, "Wall Far", new Vector3(0f, 0.3f, 19.2f), new Vector3(12f, 0.6f, 0.4f), Wall);

        var magnet = rt.CreateObject("Magnet");
        magnet.transform.position = new Vector3(0f, 0.3f, 3f);
        magnet.transform.localScale = new Vector3(2.4f, 2f, 2.4f);
        var ring = magnet.AddComponent<MeshRenderer>();
        ring.mesh = MeshShape.Torus;
        ring.color = Magnet;

        BuildUi(rt);
    }

    private static void BuildUi(Runtime rt)
    {
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var playArea = rt.CreateObject("Joystick", canvas.transform);
        playArea.AddComponent<RectTransform>().fillParent = true;
        playArea.AddComponent<Joystick>();

        var pill = BenchUi.Element(rt, "Score Panel", canvas.transform, new Vector2(0, 1), new Vector2(230, -120), new Vector2(380, 130));
        BenchUi.Image(pill, new Color(1f, 1f, 1f, 0.92f));
        var star = BenchUi.Element(rt, "Score Star", pill.transform, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(86, 86));
        BenchUi.Image(star, new Color(1f, 0.75f, 0.05f), ImageShape.Star);
        var score = BenchUi.Element(rt, "Score", pill.transform, new Vector2(0.5f, 0.5f), new Vector2(45, 0), new Vector2(250, 100));
        BenchUi.Text(score, "0 / 40", 64, new Color(0.2f, 0.22f, 0.3f));

        var title = BenchUi.Element(rt, "Title", canvas.transform, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(1000, 110));
        BenchUi.Text(title, "Collect the yellow cubes!", 62, new Color(0.1f, 0.2f, 0.38f));

        var hint = BenchUi.Element(rt, "Hint Panel", canvas.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(760, 110));
        // The hint takes no raycasts, so a drag that starts on it can still reach the joystick
        // area.
        BenchUi.Image(hint, new Color(0.1f, 0.15f, 0.25f, 0.55f)).raycastTarget = false;
        BenchUi.Text(hint, "Drag anywhere to steer", 50, Color.White, bold: false);

        BenchUi.IconButton(rt, "Pause Button", canvas.transform, new Vector2(-110, -120), ImageShape.Pause, new Color(0.25f, 0.55f, 0.95f));
        // 170 left of the pause button, which leaves a gap of 20 between buttons 150 wide.
        BenchUi.IconButton(rt, "Sound Button", canvas.transform, new Vector2(-280, -120), ImageShape.SoundOn, new Color(1f, 0.6f, 0.15f));
    }

    private static void Box(Runtime rt, string name, Vector3 centre, Vector3 size, Color colour)
    {
        var box = rt.CreateObject(name);
        box.transform.position = centre;
        // The scale serves as the full size, as the default mesh is a unit cube.
        box.transform.localScale = size;
        box.AddComponent<MeshRenderer>().color = colour;
    }
}
