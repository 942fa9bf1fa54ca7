using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Core;

namespace Lodestone.Game.Level.Effects;

/// <summary>
/// Throws its child pieces out from its origin and lets them fall back and shrink over <see cref="duration"/>.
/// Each piece's path depends only on its index and the effect's age, so a copy of a template that has played
/// already starts from the beginning.
/// </summary>
public sealed class BurstEffect : Component
{
    private const float GoldenAngle = 2.39996323f;

    public float duration = 0.5f;

    /// <summary>How far the pieces fly outward, across <see cref="throwAxis"/>.</summary>
    public float spread = 1f;

    /// <summary>The highest the pieces rise along <see cref="throwAxis"/>.</summary>
    public float rise = 0.5f;

    /// <summary>The local direction the pieces are thrown towards.</summary>
    public Vector3 throwAxis = Vector3.UnitZ;

    public float pieceScale = 0.15f;

    /// <summary>The effect removes its own object when it has played (effects that nothing else removes).</summary>
    public bool destroyWhenDone;

    /// <summary>Played as a placed burst starts; the template, waiting unparented out of sight, stays quiet.</summary>
    public AudioClip? sound;

    private float _age;

    protected override void Start()
    {
        _age = 0f;
        Place(0f);
        if (sound is not null && transform.parent is not null) SoundManager.instance?.PlayEffectSound(sound);
    }

    protected override void Update()
    {
        if (_age >= duration) return;
        _age += Time.deltaTime;
        float t = duration > 0f ? MathUtil.Clamp01(_age / duration) : 1f;
        Place(t);
        if (t >= 1f && destroyWhenDone) Destroy(gameObject);
    }

    private void Place(float t)
    {
        var axis = throwAxis.LengthSquared() > 0f ? Vector3.Normalize(throwAxis) : Vector3.UnitZ;
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(axis, u);
        float outward = 1f - (1f - t) * (1f - t);
        float height = 4f * t * (1f - t);
        var pieces = transform.Children;
        for (int i = 0; i < pieces.Count; i++)
        {
            float angle = i * GoldenAngle;
            float reach = 0.55f + 0.45f * ((i * 7 % 5) / 4f);
            var radial = u * MathF.Cos(angle) + v * MathF.Sin(angle);
            pieces[i].localPosition = radial * (spread * reach * outward) + axis * (rise * height * (0.7f + 0.3f * reach));
            pieces[i].localScale = Vector3.One * (pieceScale * (1f - 0.7f * t));
        }
    }
}
