using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level.Cubes;

/// <summary>
/// On every cube: while the magnet overlaps the cube, pulls it towards the magnet's centre, and collects it
/// once its centre is within 0.5 of the magnet's. Collecting a black cube fails the level.
/// </summary>
public sealed class CollisionManager : Component
{
    /// <summary>A cube this close to the magnet's centre is collected.</summary>
    public const float CollectDistance = 0.5f;

    /// <summary>How long a collection burst stays.</summary>
    public const float BurstLifetime = 0.5f;

    /// <summary>The burst's turn about x, so that what it throws along its own z rises from the magnet.</summary>
    public static readonly Quaternion BurstRotation = MathUtil.Euler(270f, 0f, 0f);

    /// <summary>The pull's strength and the distance at which it turns to a push.</summary>
    public const float PullForce = 50f;

    public const float PullRadius = 5f;

    private bool inside;
    private Transform? magnet;
    private readonly float radius = PullRadius;
    private readonly float force = PullForce;
    private GameObject? particleParent;
    private GameObject? destroyedParticle;

    /// <summary>
    /// The pull on a cube at <paramref name="offset"/> = magnet − cube: zero at the centre, strongest halfway
    /// to <paramref name="radius"/>, zero there, and a push beyond it.
    /// </summary>
    public static Vector3 Pull(Vector3 offset, float force, float radius) =>
        force * offset * ((radius - offset.Length()) / radius);

    protected override void Start()
    {
        magnet = FindWithTag(LevelTags.Player)?.transform;
        particleParent = FindWithTag(LevelTags.CircleParent);
        destroyedParticle = FindWithTag(LevelTags.Particle);
        inside = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsLevelCompleted()) return;
        if (other.gameObject.CompareTag(LevelTags.Player)) inside = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsLevelCompleted()) return;
        if (other.gameObject.CompareTag(LevelTags.Player)) inside = false;
    }

    private static bool IsLevelCompleted() => GameManager.instance is { isLevelCompleted: true };

    protected override void FixedUpdate()
    {
        if (!inside || !Exists(magnet)) return;

        var magnetPosition = magnet!.position;
        var cubePosition = transform.position;
        GetComponent<Rigidbody>()?.AddForce(Pull(magnetPosition - cubePosition, force, radius));

        if (Vector3.Distance(cubePosition, magnetPosition) > CollectDistance) return;
        Collect();
    }

    private void Collect()
    {
        if (CompareTag(LevelTags.NonCollectable))
        {
            if (GameManager.instance is { } state) state.isLevelFailed = true;
            Services.Vibration.Vibrate();
        }
        if (GetComponent<ChangeCubeColor>() is { } switching) switching.canChangeColor = false;
        Destroy(gameObject);

        if (!Exists(destroyedParticle)) return;
        var burst = Instantiate(destroyedParticle!, Vector3.Zero, BurstRotation);
        if (Exists(particleParent)) burst.transform.SetParent(particleParent!.transform, false);
        burst.SetActive(true);
        Destroy(burst, BurstLifetime);
    }
}
