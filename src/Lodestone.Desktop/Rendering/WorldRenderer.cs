/*
 * Turns the runtime's objects into one frame of 3D drawing. Collect sorts enabled renderers and
 * particles into per-shape batches and picks the camera and light; the sky is painted next, then
 * the casters' depth is rendered from the light, and last the lit batches are drawn through the
 * camera. The batches and the casters' bounds are fields refilled on each Draw, so they describe
 * only the current frame. Engine positions and directions pass through Coordinates before they
 * reach Raylib.
 */
using System.Numerics;
using Lodestone.Engine;
using Raylib_cs;
using EngineColor = Lodestone.Engine.Color;

namespace Lodestone.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of the active scene through its first active camera: a sky gradient, a shadow map from
/// the first directional light, then every mesh renderer and particle, one instanced draw per primitive.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly EngineColor DefaultSky = new(0.55f, 0.8f, 0.95f);

    private readonly MeshLibrary _meshes = new();
    private readonly LitMaterials _materials = new();
    /// <summary>
    /// Both arrays are indexed by shape. _casters repeats the entries of _lit that cast shadows;
    /// particles go into _lit alone.
    /// </summary>
    private readonly InstanceBatch[] _lit = NewBatches();
    private readonly InstanceBatch[] _casters = NewBatches();
    /// <summary>
    /// Box around the shadow casters only, in Raylib's coordinates. It is meaningful only when
    /// HasCasters is true.
    /// </summary>
    private Vector3 _boundsMin, _boundsMax;

    public bool ShadowsAvailable => _materials.ShadowsAvailable;

    public MeshLibrary Meshes => _meshes;

    public LitMaterials Materials => _materials;

    /// <summary>Objects drawn in the last frame, for diagnostics and the benchmark.</summary>
    public int LastInstanceCount { get; private set; }

    private static InstanceBatch[] NewBatches()
    {
        var batches = new InstanceBatch[MeshLibrary.ShapeCount];
        for (int i = 0; i < batches.Length; i++) batches[i] = new InstanceBatch();
        return batches;
    }

    public void Draw(Runtime runtime, Vector3 shakeOffset)
    {
        Camera? camera = null;
        DirectionalLight? light = null;
        Collect(runtime, ref camera, ref light);

        var sky = camera?.backgroundColor ?? DefaultSky;
        DrawSky(sky);
        // Without a camera the frame ends with the default sky, and no light or mesh work is done.
        if (camera is null) return;

        // A scene without a light gets this slanted direction, white light and a stronger fixed
        // ambient, and no shadows.
        var lightDirection = Coordinates.ToRaylib(light?.transform.forward ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)));
        var lightViewProjection = Matrix4x4.Identity;
        bool shadows = light is not null && _materials.ShadowsAvailable && HasCasters();
        // Must come before SetLight, which needs the resulting matrix, and before BeginMode3D,
        // because it switches framebuffer and matrices.
        if (shadows) lightViewProjection = DrawShadowMap(lightDirection);

        var lightColour = light is null ? Vector3.One : new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        var ambient = light is null ? new Vector3(0.5f) : new Vector3(light.ambient.r, light.ambient.g, light.ambient.b);
        _materials.SetLight(lightDirection, lightColour, ambient, light?.shadowStrength ?? 0f, shadows, lightViewProjection);

        // BeginMode3D builds its projection from these planes, so they have to be set first.
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        Raylib.BeginMode3D(Coordinates.ToRaylib(camera.transform, camera.FieldOfViewFor(aspect), shakeOffset));
        for (int shape = 0; shape < _lit.Length; shape++)
        {
            var batch = _lit[shape];
            if (batch.Count > 0) Raylib.DrawMeshInstanced(_meshes[shape], _materials.Lit, batch.Items, batch.Count);
        }
        Raylib.EndMode3D();
    }

    /// <summary>Only the sky of the scene's first camera, before the renderer exists.</summary>
    public static void DrawSkyOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A missing or disabled camera gives the default sky.
        DrawSky(runtime.FindObjectOfType<Camera>() is { enabled: true } camera ? camera.backgroundColor : DefaultSky);
    }

    private static void DrawSky(EngineColor sky)
    {
        Raylib.ClearBackground(Coordinates.ToRaylib(sky));
        // The top is the sky colour moved 35% towards white, so a channel of 0.6 becomes 0.74; the
        // bottom keeps the colour itself.
        var top = EngineColor.Lerp(sky, EngineColor.White, 0.35f);
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Coordinates.ToRaylib(top), Coordinates.ToRaylib(sky));
    }

    private void Collect(Runtime runtime, ref Camera? camera, ref DirectionalLight? light)
    {
        foreach (var batch in _lit) batch.Clear();
        foreach (var batch in _casters) batch.Clear();
        // The box starts inside out so that the first caster replaces both corners.
        _boundsMin = new Vector3(float.MaxValue);
        _boundsMax = new Vector3(float.MinValue);
        int count = 0;

        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.activeInHierarchy) continue;
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer { enabled: true } renderer:
                        AddRenderer(renderer);
                        count++;
                        break;
                    case ParticleEmitter { enabled: true } emitter:
                        count += AddParticles(emitter);
                        break;
                    // The guard makes the first enabled camera in object order win; later ones
                    // match no case and are skipped. The light is chosen the same way.
                    case Camera { enabled: true } cam when camera is null:
                        camera = cam;
                        break;
                    case DirectionalLight { enabled: true } sun when light is null:
                        light = sun;
                        break;
                }
            }
        }
        LastInstanceCount = count;
    }

    private void AddRenderer(MeshRenderer renderer)
    {
        var world = renderer.transform.localToWorldMatrix;
        var model = Coordinates.ToRaylib(world);
        int shape = (int)renderer.mesh;
        _lit[shape].Add(model, renderer.color);
        if (!renderer.castShadows) return;
        _casters[shape].Add(model, renderer.color);
        // A unit primitive reaches at most half its scaled diagonal from its centre.
        var centre = Coordinates.ToRaylib(world.Translation);
        // The lengths of the matrix rows are the scales along the object's own axes, whatever its
        // rotation. A scale of (2, 1, 2) has a diagonal of 3, so reach is 1.5.
        float reach = 0.5f * new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length()).Length();
        _boundsMin = Vector3.Min(_boundsMin, centre - new Vector3(reach));
        _boundsMax = Vector3.Max(_boundsMax, centre + new Vector3(reach));
    }

    private int AddParticles(ParticleEmitter emitter)
    {
        var particles = emitter.Particles;
        var batch = _lit[(int)MeshShape.Cube];
        for (int p = 0; p < particles.Length; p++)
        {
            ref readonly var particle = ref particles[p];
            float size = emitter.SizeAt(particle);
            var position = Coordinates.ToRaylib(emitter.WorldPositionOf(particle));
            // Translation sits in the fourth column, as Raylib's matrices expect, unlike the usual
            // System.Numerics layout. Each particle is an unrotated cube scaled evenly by its
            // size.
            var model = new Matrix4x4(size, 0, 0, position.X, 0, size, 0, position.Y, 0, 0, size, position.Z, 0, 0, 0, 1);
            batch.Add(model, emitter.ColorAt(particle));
        }
        return particles.Length;
    }

    private bool HasCasters()
    {
        foreach (var batch in _casters)
            if (batch.Count > 0) return true;
        return false;
    }

    /// <summary>Renders the casters' depth as the light sees them and returns the light's view-projection.</summary>
    private Matrix4x4 DrawShadowMap(Vector3 lightDirection)
    {
        var centre = (_boundsMin + _boundsMax) / 2f;
        // Half the box's diagonal is the radius of a sphere that holds every caster from any light
        // angle. The minimum of 1 keeps the projection from collapsing around tiny casters.
        float radius = MathF.Max((_boundsMax - _boundsMin).Length() / 2f, 1f);
        // A look-at matrix breaks down when up is parallel to the view direction, so a nearly
        // vertical light uses Z instead.
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(centre - lightDirection * radius * 2f, centre, up);
        // The eye stands two radii from the centre, so the sphere spans one to three radii of
        // depth and the planes leave half a radius spare at each end. With radius 5, casters lie
        // between 5 and 15 and the planes at 2.5 and 17.5.
        var projection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, radius * 0.5f, radius * 3.5f);

        // Flushes the queued sky gradient first, or it would be drawn into the shadow map.
        Rlgl.DrawRenderBatchActive();
        // The frame may be going to an off-screen target rather than the window, so the bound
        // framebuffer is remembered and restored below.
        uint frameTarget = Rlgl.GetActiveFramebuffer();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_materials.ShadowFramebuffer);
        Rlgl.Viewport(0, 0, LitMaterials.ShadowMapSize, LitMaterials.ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0); // front faces: the back faces' depth keeps lit surfaces free of shadow acne
        // DrawMeshInstanced takes its view and projection from this state, so setting the light's
        // matrices here is what points the depth pass along the light.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        for (int shape = 0; shape < _casters.Length; shape++)
        {
            var batch = _casters[shape];
            if (batch.Count > 0) Raylib.DrawMeshInstanced(_meshes[shape], _materials.Depth, batch.Items, batch.Count);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableFramebuffer(frameTarget);
        // The viewport is not saved above, so it is rebuilt from the render size, which counts
        // pixels and can differ from the screen size on high-DPI displays.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        // Raymath applies the left operand first: world to light view, then to clip space. The lit
        // shader receives this as the matrix for its shadow lookup.
        return Raymath.MatrixMultiply(view, projection);
    }

    public void Dispose()
    {
        _materials.Dispose();
        _meshes.Dispose();
    }
}
