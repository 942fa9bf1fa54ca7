using Lodestone.Engine;

namespace Lodestone.Game.Level.Environments;

/// <summary>
/// Gives the scene's camera and sun the arena's sky and light when its environment is switched on (the level
/// controller switches on the chosen arena's environment only).
/// </summary>
public sealed class ArenaSky : Component
{
    public Color sky = new(0.55f, 0.8f, 0.95f);
    public Color ambient = new(0.45f, 0.47f, 0.52f);
    public Color sunlight = Color.White;

    protected override void OnEnable()
    {
        foreach (var camera in Runtime.FindObjectsOfType<Camera>()) camera.backgroundColor = sky;
        foreach (var sun in Runtime.FindObjectsOfType<DirectionalLight>())
        {
            sun.ambient = ambient;
            sun.color = sunlight;
        }
    }
}
