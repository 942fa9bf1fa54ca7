using System.Numerics;
using Lodestone.Engine;

namespace Lodestone.Game.Menus.Layout;

/// <summary>
/// Sizes a card to what it holds: its rectangle grows or shrinks, about its centre, to cover every shown
/// child with <see cref="padding"/> to spare, so a card never crams its rows and one that gains a row
/// (a read-out, a hint) grows with it. Children keep their places. Only children anchored to the card's
/// centre are measured: one anchored to an edge moves with that edge, so it could never be caught up with.
/// </summary>
public sealed class FitToContent : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public float padding = 60f;

    /// <summary>The card is never smaller than this, so a short card keeps its shape.</summary>
    public Vector2 minimumSize = new(600f, 400f);

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var reach = Vector2.Zero;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childRect = child.gameObject.GetComponent<RectTransform>();
            if (!child.gameObject.activeSelf || childRect is null || childRect.fillParent || childRect.fillWindow || childRect.anchor != Centre) continue;
            var scale = new Vector2(MathF.Abs(child.localScale.X), MathF.Abs(child.localScale.Y));
            var size = childRect.size * scale;
            var centre = new Vector2(child.localPosition.X, child.localPosition.Y) + (Centre - childRect.pivot) * size;
            reach = Vector2.Max(reach, Vector2.Abs(centre) + size / 2f);
        }
        rect.size = Vector2.Max(minimumSize, 2f * (reach + new Vector2(padding)));
    }
}
