using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.FrameBench;

/// <summary>
/// The heavy scene both benchmark loops draw: the bench stage's board and walls, 300 cubes in a grid, four particle
/// fountains and a screen of UI (panels, icon buttons, texts).
/// </summary>
public static class BenchScene
{
    public const string Name = "Bench";
    public const int CubeColumns = 15;
    public const int CubeRows = 20;
    public const int Fountains = 4;
    public const int ParticlesPerBurst = 40;
    public const float BurstInterval = 0.25f;
    public const int ButtonCount = 6;
    public static readonly Vector3 CameraPosition = new(0f, 19f, -6.5f);

    public static void Build(Runtime rt)
    {
        BenchStage.Build(rt);
        var cubes = rt.CreateObject("Bench Cubes");
        for (int row = 0; row < CubeRows; row++)
        {
            for (int column = 0; column < CubeColumns; column++)
            {
                var cube = rt.CreateObject($"Cube {row}-{column}", cubes.transform);
                cube.transform.position = CubePosition(row, column);
                cube.transform.localScale = new Vector3(0.5f);
                cube.AddComponent<MeshRenderer>().color = CubeColour(row, column);
            }
        }
        for (int i = 0; i < Fountains; i++)
        {
            var fountain = rt.CreateObject($"Fountain {i}");
            fountain.transform.position = FountainPosition(i);
            fountain.transform.rotation = MathUtil.Euler(-90f, 0f, 0f);
            var emitter = fountain.AddComponent<ParticleEmitter>();
            emitter.burstCount = ParticlesPerBurst;
            emitter.lifetime = 1f;
            fountain.AddComponent<BenchFountain>();
        }
        var canvas = rt.FindObjectOfType<Canvas>()!.transform;
        for (int i = 0; i < ButtonCount; i++)
        {
            var (button, _) = BenchUi.IconButton(rt, $"Bench Button {i}", canvas, ButtonPosition(i), (ImageShape)((int)ImageShape.Lock + i), new Color(0.3f, 0.5f, 0.9f));
            var label = BenchUi.Element(rt, $"Bench Label {i}", button.transform, new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(200, 60));
            BenchUi.Text(label, $"Item {i}", 40, Color.White);
        }
    }

    public static Vector3 CubePosition(int row, int column) => new(-4.9f + column * 0.7f, 0.25f, 0.5f + row * 0.85f);

    public static Color CubeColour(int row, int column) => (row * 7 + column) % 11 == 0 ? BenchStage.Black : BenchStage.Yellow;

    public static Vector3 FountainPosition(int i) => new(-3f + i * 2f, 0.5f, 9f);

    /// <summary>Canvas position from the top-right corner, in a row along the bottom of the screen.</summary>
    public static Vector2 ButtonPosition(int i) => new(-1000f + i * 170f + 80f, -1700f);
}

/// <summary>Fires its emitter again every <see cref="BenchScene.BurstInterval"/> seconds, so particles are always in flight.</summary>
public sealed class BenchFountain : Component
{
    private float _next;

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next += BenchScene.BurstInterval;
        gameObject.GetComponent<ParticleEmitter>()!.Emit(BenchScene.ParticlesPerBurst);
    }
}
