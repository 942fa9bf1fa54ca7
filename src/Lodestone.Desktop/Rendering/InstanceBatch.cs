using System.Numerics;

namespace Lodestone.Desktop.Rendering;

/// <summary>Model matrices (colour packed in) of one mesh for one frame. Grows when a scene needs more, never shrinks.</summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] _items = new Matrix4x4[64];

    public int Count { get; private set; }

    public Matrix4x4[] Items => _items;

    public void Clear() => Count = 0;

    /// <summary>Adds a Raylib model matrix with its colour in the bottom row.</summary>
    public void Add(in Matrix4x4 raylibModel, Lodestone.Engine.Color colour)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        var m = raylibModel;
        m.M41 = colour.r;
        m.M42 = colour.g;
        m.M43 = colour.b;
        _items[Count++] = m;
    }
}
