using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;
using Lodestone.Game.Level;
using Lodestone.Game.LevelData;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.TestSupport;

/// <summary>
/// A magnet hanging in the air with the level scene's own magnet, cubes and burst template, and no board or
/// controller: cubes float without gravity or drag, so one physics step's velocity change shows the pull.
/// Each frame is exactly one physics step.
/// </summary>
public sealed class PullLab
{
    public static readonly Vector3 MagnetAt = new(0f, 5f, 0f);

    private readonly GameObject _collectable;
    private readonly GameObject _nonCollectable;
    private int _cubes;

    public PullLab(float triggerRadius = 9f)
    {
        Host = new HeadlessHost(RuntimeServices.Recording(), GameTime.FixedStep);
        GameObject? collectable = null, nonCollectable = null;
        Runtime.Build(() =>
        {
            CoreSceneObjects.EnsureCreated(Runtime);
            (Magnet, CircleParent) = LevelSceneBuilder.CreateMagnet(Runtime, MagnetAt, triggerRadius);
            var burst = Runtime.CreateObject("Burst").At(new Vector3(0f, -60f, 0f));
            burst.tag = LevelTags.Particle;
            Runtime.CreateObject("Shard", burst.transform);
            collectable = Runtime.CreateObject("Collectable");
            nonCollectable = Runtime.CreateObject("NonCollectable");
        });
        _collectable = collectable!;
        _nonCollectable = nonCollectable!;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameObject Magnet { get; private set; } = null!;
    public GameObject CircleParent { get; private set; } = null!;
    public GameManager State => GameManager.instance!;
    public int Vibrations => ((RecordingVibration)Host.Services.Vibration).Count;

    /// <summary>A cube at <paramref name="offset"/> from the magnet's centre, floating, its pull not yet switched on.</summary>
    public GameObject AddCube(Vector3 offset, CubeKind kind = CubeKind.Yellow, float mass = 1f)
    {
        GameObject? cube = null;
        Runtime.Build(() =>
        {
            cube = LevelSceneBuilder.CreateCube(Runtime, new CubeDesign(0f, 0f, kind), new CubePhysics(mass, 0f, 0f), _collectable, _nonCollectable, ++_cubes);
            cube.transform.position = MagnetAt + offset;
            cube.GetComponent<Rigidbody>()!.useGravity = false;
        });
        return cube!;
    }

    /// <summary>Puts a cube at <paramref name="offset"/> from the magnet, at rest.</summary>
    public static void Place(GameObject cube, Vector3 offset)
    {
        cube.transform.position = MagnetAt + offset;
        cube.transform.rotation = Quaternion.Identity;
        var body = cube.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    public static Vector3 Velocity(GameObject cube) => cube.GetComponent<Rigidbody>()!.velocity;

    public List<GameObject> Bursts() => CircleParent.transform.Children.Select(c => c.gameObject).Where(o => !o.IsDestroyPending).ToList();
}
