using Lodestone.Engine;

namespace Lodestone.Game.Level.Cubes;

/// <summary>
/// A cube that switches between yellow (collectable, under the collectable container) and black (not
/// collectable, under the black container), each phase lasting a random 0.5 to 1.5 s, until it is collected.
/// </summary>
public sealed class ChangeCubeColor : Component
{
    /// <summary>How long a switching cube keeps its scene colour before it first turns yellow.</summary>
    public const float FirstSwitchDelay = 0.5f;

    public const float MinPhase = 0.5f;
    public const float MaxPhase = 1.5f;

    public GameObject? collectable;
    public GameObject? nonCollectable;
    public bool canChangeColor;

    protected override void Start()
    {
        canChangeColor = true;
        Invoke(nameof(MakeCubeCollectable), FirstSwitchDelay);
    }

    private void MakeCubeCollectable()
    {
        if (!canChangeColor) return;
        Switch(CubeColors.Yellow, collectable, LevelTags.Collectable);
        Invoke(nameof(MakeCubeNonCollectable), Services.Random.Range(MinPhase, MaxPhase));
    }

    private void MakeCubeNonCollectable()
    {
        if (!canChangeColor) return;
        Switch(CubeColors.Black, nonCollectable, LevelTags.NonCollectable);
        Invoke(nameof(MakeCubeCollectable), Services.Random.Range(MinPhase, MaxPhase));
    }

    private void Switch(Color color, GameObject? container, string newTag)
    {
        if (GetComponent<MeshRenderer>() is { } look) look.color = color;
        if (Exists(container)) transform.SetParent(container!.transform, true);
        tag = newTag;
    }
}
