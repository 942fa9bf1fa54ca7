/*
 * Collects positions, normals and triangle indices in three lists, which the shape methods fill
 * and Upload copies to the GPU. Each shape adds its points through Vertex, then joins the returned
 * indices with Triangle or Quad, so a vertex must exist before a face names it. Shapes fit a box
 * one unit wide around the origin at their default sizes, leaving real size to the model matrix.
 */
using System.Numerics;
using Raylib_cs;

namespace Lodestone.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives as vertex lists in Raylib's frame. Triangles are turned to face along their
/// intended normal, so every shape is drawn with back faces culled.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Runs parallel to _normals: one index names a vertex in both lists.
    /// </summary>
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    /// <summary>
    /// The normal may have any length but zero, which cannot be normalized.
    /// </summary>
    public int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    /// <summary>
    /// The cross product shows which way the order a, b, c faces; if that opposes the summed
    /// normals, b and c swap. In Plane the first triangle has edges (1,0,0) and (1,0,1), whose
    /// cross product is (0,-1,0); against normals summing to (0,3,0) the dot is -3, so it is stored
    /// as a, c, b.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var wanted = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(facing, wanted) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Corners must follow the outline in either direction, since the split runs along the diagonal
    /// from a to c.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// Each face gets its own four vertices, 24 in all, because a shared corner could carry just
    /// one normal and would blur the edges.
    /// </summary>
    public static MeshBuilder Cube()
    {
        var m = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var n in axes)
        {
            foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var normal = n * sign;
                // u must not be parallel to n, or the cross product below would be zero and the
                // face would collapse.
                var u = n == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
                // v ignores the sign, so opposite faces list their corners in opposite senses;
                // Triangle evens that out.
                var v = Vector3.Cross(n, u);
                var centre = normal * 0.5f;
                m.Quad(
                    m.Vertex(centre + (u + v) * 0.5f, normal),
                    m.Vertex(centre + (u - v) * 0.5f, normal),
                    m.Vertex(centre + (-u - v) * 0.5f, normal),
                    m.Vertex(centre + (-u + v) * 0.5f, normal));
            }
        }
        return m;
    }

    public static MeshBuilder Plane()
    {
        var m = new MeshBuilder();
        var up = Vector3.UnitY;
        m.Quad(m.Vertex(new(-0.5f, 0, -0.5f), up), m.Vertex(new(0.5f, 0, -0.5f), up), m.Vertex(new(0.5f, 0, 0.5f), up), m.Vertex(new(-0.5f, 0, 0.5f), up));
        return m;
    }

    public static MeshBuilder Sphere(int rings = 14, int segments = 24)
    {
        var m = new MeshBuilder();
        // The extra column repeats the first one's positions at a full turn, so the loops below
        // can use s + 1 without wrapping round.
        int[,] ids = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                ids[r, s] = m.Vertex(n * 0.5f, n);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // At either pole a whole ring falls on one point, so the triangle with two corners
                // there has no area and is skipped. The defaults give 24 × (2 × 14 - 2) = 624
                // triangles.
                if (r > 0) m.Triangle(ids[r, s], ids[r + 1, s], ids[r, s + 1]);
                if (r < rings - 1) m.Triangle(ids[r, s + 1], ids[r + 1, s], ids[r + 1, s + 1]);
            }
        }
        return m;
    }

    /// <summary>A cylinder, or a cone when <paramref name="topRadius"/> is 0, of height 1 centred on the origin.</summary>
    public static MeshBuilder Cylinder(float topRadius = 0.5f, int segments = 28)
    {
        const float bottomRadius = 0.5f;
        var m = new MeshBuilder();
        // Tilts the side normals by the radius lost over the height of 1: 0 for a cylinder, 0.5
        // for a full cone, whose normals thus lean upward.
        float slope = (bottomRadius - topRadius) / 1f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int b0 = m.Vertex(d0 * bottomRadius + new Vector3(0, -0.5f, 0), n0);
            int b1 = m.Vertex(d1 * bottomRadius + new Vector3(0, -0.5f, 0), n1);
            if (topRadius > 0f)
            {
                int t0 = m.Vertex(d0 * topRadius + new Vector3(0, 0.5f, 0), n0);
                int t1 = m.Vertex(d1 * topRadius + new Vector3(0, 0.5f, 0), n1);
                m.Quad(b0, b1, t1, t0);
                // The cap has its own vertices with a straight-up normal, which keeps the rim
                // sharp against the side.
                m.Triangle(m.Vertex(new(0, 0.5f, 0), Vector3.UnitY), m.Vertex(d0 * topRadius + new Vector3(0, 0.5f, 0), Vector3.UnitY), m.Vertex(d1 * topRadius + new Vector3(0, 0.5f, 0), Vector3.UnitY));
            }
            else
            {
                // Each segment has its own tip, with the normal halfway between its two edges,
                // since no single normal suits every side. A cone needs no top cap.
                int apex = m.Vertex(new(0, 0.5f, 0), Vector3.Normalize(n0 + n1));
                m.Triangle(b0, b1, apex);
            }
            m.Triangle(m.Vertex(new(0, -0.5f, 0), -Vector3.UnitY), m.Vertex(d0 * bottomRadius + new Vector3(0, -0.5f, 0), -Vector3.UnitY), m.Vertex(d1 * bottomRadius + new Vector3(0, -0.5f, 0), -Vector3.UnitY));
        }
        return m;
    }

    /// <summary>A flat ring of outer diameter 1 in x and z with a round tube 0.2 thick.</summary>
    public static MeshBuilder Torus(int rings = 40, int sides = 14)
    {
        const float major = 0.4f, minor = 0.1f;
        var m = new MeshBuilder();
        int[,] ids = new int[rings + 1, sides + 1];
        for (int r = 0; r <= rings; r++)
        {
            float a = 2f * MathF.PI * r / rings;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int s = 0; s <= sides; s++)
            {
                float b = 2f * MathF.PI * s / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                // The tube's centre runs at radius 0.4 and n reaches 0.1 out from it, so the ring
                // spans radii 0.3 to 0.5 and heights -0.1 to 0.1.
                ids[r, s] = m.Vertex(dir * major + n * minor, n);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
                m.Quad(ids[r, s], ids[r + 1, s], ids[r + 1, s + 1], ids[r, s + 1]);
        return m;
    }

    /// <summary>Copies the lists into a Raylib mesh and uploads it to the GPU.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texcoords = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < _positions.Count; i++)
        {
            vertices[i] = _positions[i];
            normals[i] = _normals[i];
            texcoords[i] = default;
        }
        // Raylib's indices are 16 bits wide. An index above 65535 throws an OverflowException here
        // instead of wrapping round to a wrong vertex, which limits how finely a shape can be
        // divided.
        for (int i = 0; i < _indices.Count; i++) indices[i] = checked((ushort)_indices[i]);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
