using System.Numerics;

namespace Lodestone.Engine.Tests.Physics;

/// <summary>
/// Builds the physics scenes that tests and benchmarks share: a board with walls, cubes, a magnet trigger that
/// pulls the cubes it overlaps, and sliding kinematic hurdles. The board's top is at y = 0.
/// </summary>
public static class PhysicsScenes
{
    public const float BoardWidth = 12f;
    public const float BoardLength = 20f;
    public const float CubeSize = 0.6f;
    public const string MagnetTag = "Player";

    /// <summary>A static board (top at y = 0) with four walls 2 units high around it.</summary>
    public static GameObject Board(Runtime runtime, float width = BoardWidth, float length = BoardLength)
    {
        var board = runtime.CreateObject("Board").At(new Vector3(0f, -0.5f, 0f));
        board.AddComponent<BoxCollider>().size = new Vector3(width, 1f, length);
        Wall(runtime, "WallLeft", new Vector3(-width / 2 - 0.5f, 1f, 0f), new Vector3(1f, 2f, length + 2f));
        Wall(runtime, "WallRight", new Vector3(width / 2 + 0.5f, 1f, 0f), new Vector3(1f, 2f, length + 2f));
        Wall(runtime, "WallNear", new Vector3(0f, 1f, -length / 2 - 0.5f), new Vector3(width, 2f, 1f));
        Wall(runtime, "WallFar", new Vector3(0f, 1f, length / 2 + 0.5f), new Vector3(width, 2f, 1f));
        return board;
    }

    public static GameObject Wall(Runtime runtime, string name, Vector3 position, Vector3 size)
    {
        var wall = runtime.CreateObject(name).At(position);
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// <summary>A dynamic cube of edge <paramref name="size"/> (collider size 1, scaled by the transform).</summary>
    public static Rigidbody Cube(Runtime runtime, Vector3 position, float size = CubeSize, Transform? parent = null, string name = "Cube")
    {
        var cube = runtime.CreateObject(name, parent);
        cube.transform.position = position;
        cube.transform.localScale = new Vector3(size);
        cube.AddComponent<BoxCollider>();
        return cube.AddComponent<Rigidbody>();
    }

    /// <summary><paramref name="count"/> cubes resting on the board in rows 0.8 apart, layered when one layer is full, under one container.</summary>
    public static List<Rigidbody> CubeField(Runtime runtime, int count, bool pulled = false)
    {
        var container = runtime.CreateObject("Cubes").transform;
        var cubes = new List<Rigidbody>(count);
        const int across = 14, along = 23;
        for (int i = 0; i < count; i++)
        {
            int x = i % across, z = i / across % along, layer = i / (across * along);
            var position = new Vector3(-5.2f + x * 0.8f, CubeSize / 2 + layer * CubeSize, -8.8f + z * 0.8f);
            var cube = Cube(runtime, position, parent: container);
            if (pulled) cube.gameObject.AddComponent<PullWhileInside>();
            cubes.Add(cube);
        }
        return cubes;
    }

    /// <summary>A trigger sphere tagged as the magnet, without a rigid body (moved by its transform).</summary>
    public static GameObject Magnet(Runtime runtime, Vector3 position, float radius = 5f)
    {
        var magnet = runtime.CreateObject("Magnet").At(position);
        magnet.tag = MagnetTag;
        var trigger = magnet.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = radius;
        return magnet;
    }

    /// <summary>How far hurdle <paramref name="index"/> slides either way; neighbours set off in opposite directions.</summary>
    public static float HurdleAmplitude(int index) => index % 2 == 0 ? 1.8f : -1.8f;

    /// <summary><paramref name="count"/> kinematic bars sliding across the board along x, clear of the walls.</summary>
    public static List<Rigidbody> Hurdles(Runtime runtime, int count)
    {
        var hurdles = new List<Rigidbody>(count);
        for (int i = 0; i < count; i++)
        {
            var hurdle = runtime.CreateObject($"Hurdle{i}").At(new Vector3(i % 2 == 0 ? -3f : 3f, 0.4f, -7.5f + i * 3f));
            hurdle.AddComponent<BoxCollider>().size = new Vector3(2f, 0.8f, 0.4f);
            var body = hurdle.AddComponent<Rigidbody>();
            body.isKinematic = true;
            var slide = hurdle.AddComponent<SlideBackAndForth>();
            slide.amplitude = HurdleAmplitude(i);
            hurdles.Add(body);
        }
        return hurdles;
    }

    /// <summary>The board, walls, <paramref name="cubes"/> cubes, <paramref name="hurdles"/> hurdles and, when pulled, a magnet over the middle.</summary>
    public static List<Rigidbody> Arena(Runtime runtime, int cubes, int hurdles, bool pulled)
    {
        Board(runtime);
        if (pulled) Magnet(runtime, new Vector3(0f, 0.3f, 0f), radius: 12f);
        var field = CubeField(runtime, cubes, pulled);
        // Inward everywhere on the board, so the cubes gather in the middle and keep pressing on each other.
        foreach (var cube in field)
            if (cube.GetComponent<PullWhileInside>() is { } pull) pull.radius = 25f;
        Hurdles(runtime, hurdles);
        return field;
    }

    /// <summary>A hash of the bits of every body's position and rotation, in creation order.</summary>
    public static ulong StateHash(Runtime runtime)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var obj in runtime.Objects)
        {
            if (obj.GetComponent<Rigidbody>() is null) continue;
            var p = obj.transform.position;
            var q = obj.transform.rotation;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                hash ^= (uint)BitConverter.SingleToInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        return hash;
    }
}

/// <summary>Pulls its cube towards the magnet with the game's law (zero at the centre and at the edge) while the magnet's trigger overlaps it.</summary>
public sealed class PullWhileInside : Component
{
    public float force = 50f;
    public float radius = 5f;
    private bool _inside;
    private Transform? _magnet;
    private Rigidbody? _body;

    public bool Inside => _inside;

    protected internal override void Awake() => _body = GetComponent<Rigidbody>();

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PhysicsScenes.MagnetTag)) return;
        _inside = true;
        _magnet = other.transform;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PhysicsScenes.MagnetTag)) _inside = false;
    }

    protected internal override void FixedUpdate()
    {
        if (!_inside || _magnet is null || _body is null) return;
        var d = _magnet.position - transform.position;
        _body.AddForce(force * d * ((radius - d.Length()) / radius));
    }
}

/// <summary>Slides its object back and forth along x by <see cref="amplitude"/>, once every 4 s, starting where it stands (no jump at the start).</summary>
public sealed class SlideBackAndForth : Component
{
    /// <summary>Negative to set off towards -x.</summary>
    public float amplitude = 2f;
    private Vector3 _start;
    private float _time;

    protected internal override void Start() => _start = transform.position;

    protected internal override void Update()
    {
        _time += Time.deltaTime;
        transform.position = _start + new Vector3(Offset(amplitude, _time), 0f, 0f);
    }

    /// <summary>How far along x the slide is after <paramref name="time"/> seconds.</summary>
    public static float Offset(float amplitude, float time) => amplitude * MathF.Sin(time * MathF.PI / 2f);
}
