/*
 * Uploads one mesh per shape on construction and hands each out by the shape's integer value. The
 * constructor and Dispose both make GPU calls, so both must run while the window is open.
 */
using Lodestone.Engine;
using Raylib_cs;

namespace Lodestone.Desktop.Rendering;

/// <summary>One GPU mesh per unit primitive, shared by every object of that shape.</summary>
public sealed class MeshLibrary : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    /// <summary>
    /// Indexed by enum value, so the values of MeshShape must run from 0 without gaps.
    /// </summary>
    private readonly Mesh[] _meshes = new Mesh[ShapeCount];

    public MeshLibrary()
    {
        _meshes[(int)MeshShape.Cube] = MeshBuilder.Cube().Upload();
        _meshes[(int)MeshShape.Sphere] = MeshBuilder.Sphere().Upload();
        _meshes[(int)MeshShape.Cylinder] = MeshBuilder.Cylinder().Upload();
        _meshes[(int)MeshShape.Plane] = MeshBuilder.Plane().Upload();
        _meshes[(int)MeshShape.Cone] = MeshBuilder.Cylinder(topRadius: 0f).Upload();
        _meshes[(int)MeshShape.Torus] = MeshBuilder.Torus().Upload();
    }

    public Mesh this[int shape] => _meshes[shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
