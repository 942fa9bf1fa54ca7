/*
 * Compares the host's cost per frame with that of a hand-written Raylib loop showing the same
 * scene. Run opens an uncapped window and loads the bench scene, and BareLoop then copies its
 * meshes, camera and light into arrays, so the scene must be loaded first. MeasureInterleaved
 * warms both loops up, then lets them take turns, each writing its times into its own array.
 * Summarise turns those into median, 99th percentile and bytes per frame, which Run prints with
 * their ratios. Both loops share the window's world renderer, and with it the meshes, materials
 * and shadow framebuffer.
 */
using System.Diagnostics;
using System.Numerics;
using Lodestone.Desktop.Hosting;
using Lodestone.Desktop.Options;
using Lodestone.Desktop.Rendering;
using Lodestone.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Lodestone.FrameBench;

/// <summary>
/// Frame times of the heavy scene through our host (engine step, scene walk, UI) against a bare Raylib loop
/// that draws the same primitives from ready-made arrays the cheapest way (instancing, same shaders and
/// shadow map).
/// </summary>
public static class FrameBench
{
    private const int WarmupFrames = 200;
    private const int Rounds = 10;
    private const int FramesPerRound = 100;
    /// <summary>
    /// Also the length of each loop's array of times: round 3 fills slots 300 to 399.
    /// </summary>
    private const int MeasuredFrames = Rounds * FramesPerRound;

    /// <summary>
    /// Returns 1 when no window opens, otherwise 0; the ratio is printed against its goal but does
    /// not affect the exit code.
    /// </summary>
    public static int Run(LaunchOptions options, DesktopServices services, Runtime runtime)
    {
        runtime.Scenes.Register(BenchScene.Name, BenchScene.Build);
        using (var window = WindowHost.Open(options with { Frames = null }, services, runtime, vsync: false))
        {
            if (window is null) return 1;
            // A target of 0 lifts Raylib's frame cap; with vsync off as well, the times hold work
            // and not waiting.
            Raylib.SetTargetFPS(0);
            window.OpenRenderers();
            runtime.Scenes.LoadSceneNow(BenchScene.Name);

            var bareLoop = new BareLoop(window.World, window.Multisample, window.Fonts!.Regular, runtime);
            var (ours, bare) = MeasureInterleaved(window, runtime, bareLoop);
            string samples = window.Multisample is null ? "one sample a pixel" : "the 3D view multisampled";
            Console.WriteLine($"Frame time, {window.World.LastInstanceCount} instances, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {samples} on both sides, {MeasuredFrames} frames each after {WarmupFrames} warm-up, taken in turns of {FramesPerRound}:");
            Console.WriteLine($"  our host:  median {ours.Median:F3} ms, p99 {ours.P99:F3} ms, {ours.BytesPerFrame:F1} managed bytes allocated per frame");
            Console.WriteLine($"  bare loop: median {bare.Median:F3} ms, p99 {bare.P99:F3} ms, {bare.BytesPerFrame:F1} managed bytes allocated per frame");
            Console.WriteLine($"  ratio:     median {ours.Median / bare.Median:F3}, p99 {ours.P99 / bare.P99:F3} (goal at most 1.10)");
        }
        return 0;
    }

    /// <summary>
    /// Times are in milliseconds; the bytes are a mean over the measured frames.
    /// </summary>
    public readonly record struct Figures(double Median, double P99, double BytesPerFrame);

    /// <summary>Both loops in turns, so a busy machine slows both alike.</summary>
    private static (Figures Ours, Figures Bare) MeasureInterleaved(WindowHost window, Runtime runtime, BareLoop bare)
    {
        // The clock steps a fixed 1/60 s, the same step the bare loop is handed, so neither
        // simulation depends on how fast the machine draws.
        var driver = new FrameDriver(runtime, new FixedFrameClock(1f / 60f), window.Input, new StillRenderer(window));
        var ours = new double[MeasuredFrames];
        var theirs = new double[MeasuredFrames];
        for (int i = 0; i < WarmupFrames; i++)
        {
            driver.RunFrame();
            bare.Frame(1f / 60f);
        }
        long ourBytes = 0, bareBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            ourBytes += Run(ours, round * FramesPerRound, () => driver.RunFrame());
            bareBytes += Run(theirs, round * FramesPerRound, () => bare.Frame(1f / 60f));
        }
        return (Summarise(ours, ourBytes), Summarise(theirs, bareBytes));
    }

    /// <summary>The game's drawing without the camera shake, so both loops draw the same picture.</summary>
    private sealed class StillRenderer(WindowHost window) : IFrameRenderer
    {
        public void Render(Runtime runtime, float delta)
        {
            Raylib.BeginDrawing();
            window.DrawFrame(Vector3.Zero);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Runs one turn of frames, writing their times from <paramref name="at"/>; returns the managed bytes allocated meanwhile.</summary>
    private static long Run(double[] times, int at, Action frame)
    {
        // Runs before the clock and byte count start, so the cost of switching from the other loop
        // stays out of the figures. A turn therefore runs 101 frames and records 100.
        frame();
        // Counts this thread's allocations; what other threads allocate is not in the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            times[at + i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            // One frame's end is the next one's start, so no time falls between two measurements.
            last = now;
        }
        return GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>
    /// Needs at least one time. It sorts a copy, leaving the caller's array in frame order. Of 1000
    /// times the median is sorted[500], the upper of the middle two, and p99 is sorted[989], with
    /// ten slower or equal times after it.
    /// </summary>
    public static Figures Summarise(double[] times, long allocated)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Figures(sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1], allocated / (double)times.Length);
    }

    /// <summary>The same frame without the engine: fixed arrays, a plain particle list and direct UI calls, multisampled as the host is.</summary>
    private sealed unsafe class BareLoop
    {
        private readonly WorldRenderer _world;
        private readonly MsaaTarget? _msaa;
        private readonly Font _font;
        /// <summary>
        /// Instance matrices grouped by mesh, the first index being the MeshShape value; filled
        /// once in the constructor.
        /// </summary>
        private readonly Matrix4x4[][] _lit;
        private readonly Matrix4x4[][] _casters;
        /// <summary>
        /// The scene's own cubes come first, then room for the particles; Frame draws just the part
        /// in use.
        /// </summary>
        private readonly Matrix4x4[] _cubes;
        /// <summary>
        /// Positions, velocities and ages run in parallel: one index is one particle, and the live
        /// ones fill 0 to _particles - 1.
        /// </summary>
        private readonly Vector3[] _positions = new Vector3[4096];
        private readonly Vector3[] _velocities = new Vector3[4096];
        private readonly float[] _ages = new float[4096];
        /// <summary>
        /// The fixed seed gives the same spray in every run.
        /// </summary>
        private readonly Random _random = new(5);
        private readonly byte[][] _labels;
        private int _particles;
        private float _nextBurst;
        private readonly Camera3D _camera;
        private readonly Vector3 _lightDirection;
        private readonly Vector3 _boundsCentre;
        private readonly float _boundsRadius;

        public BareLoop(WorldRenderer world, MsaaTarget? msaa, Font font, Runtime runtime)
        {
            _world = world;
            _msaa = msaa;
            _font = font;
            var lit = new List<Matrix4x4>[MeshLibrary.ShapeCount];
            for (int i = 0; i < lit.Length; i++) lit[i] = [];
            // Starting from the opposite extremes lets the first renderer set both corners.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var renderer in runtime.FindObjectsOfType<MeshRenderer>())
            {
                var m = Coordinates.ToRaylib(renderer.transform.localToWorldMatrix);
                // The bottom row of a transform carries no rotation, scale or position, so the
                // colour travels there with each instance.
                m.M41 = renderer.color.r;
                m.M42 = renderer.color.g;
                m.M43 = renderer.color.b;
                lit[(int)renderer.mesh].Add(m);
                var p = Coordinates.ToRaylib(renderer.transform.position);
                // Half the diagonal of the scale: a unit cube gives 0.87, the distance from its
                // centre to a corner, so the bounds hold it however it is turned.
                float reach = renderer.transform.lossyScale.Length() / 2f;
                min = Vector3.Min(min, p - new Vector3(reach));
                max = Vector3.Max(max, p + new Vector3(reach));
            }
            _lit = lit.Select(l => l.ToArray()).ToArray();
            // The same arrays as the lit pass, without the particles, which therefore cast no
            // shadow here.
            _casters = _lit;
            _cubes = new Matrix4x4[_lit[(int)MeshShape.Cube].Length + _positions.Length];
            _lit[(int)MeshShape.Cube].CopyTo(_cubes, 0);
            var camera = runtime.FindObjectOfType<Engine.Camera>()!;
            _camera = Coordinates.ToRaylib(camera.transform, camera.fieldOfView, Vector3.Zero);
            _lightDirection = Coordinates.ToRaylib(runtime.FindObjectOfType<DirectionalLight>()!.transform.forward);
            _boundsCentre = (min + max) / 2f;
            // Centre and half diagonal make a sphere around the scene, which the shadow view can
            // fit from any light direction.
            _boundsRadius = (max - min).Length() / 2f;
            // Encoded once, with the closing zero that Raylib's C strings need, so drawing text
            // allocates no managed memory.
            _labels = Enumerable.Range(0, BenchScene.ButtonCount + 4)
                .Select(i => System.Text.Encoding.UTF8.GetBytes((i < BenchScene.ButtonCount ? $"Item {i}" : "Collect the yellow cubes!") + "\0")).ToArray();
        }

        public void Frame(float dt)
        {
            // Must come before the lit pass: it writes the particles' matrices into _cubes and
            // tells how many entries to draw.
            int cubeCount = SimulateParticles(dt);
            var materials = _world.Materials;
            var meshes = _world.Meshes;
            Raylib.BeginDrawing();
            _msaa?.Begin();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Color.White, Color.SkyBlue);

            // The light's eye stands two radii from the centre. With a radius of 10 the scene lies
            // 10 to 30 away, inside the planes at 5 and 35.
            var view = Raymath.MatrixLookAt(_boundsCentre - _lightDirection * _boundsRadius * 2f, _boundsCentre, Vector3.UnitY);
            var projection = Raymath.MatrixOrtho(-_boundsRadius, _boundsRadius, -_boundsRadius, _boundsRadius, _boundsRadius * 0.5f, _boundsRadius * 3.5f);
            // Raylib batches 2D shapes, so the gradient has to be flushed now or it would land in
            // the shadow map.
            Rlgl.DrawRenderBatchActive();
            // Remembered because the frame may be going to the multisampled target and not to the
            // screen.
            uint frameTarget = Rlgl.GetActiveFramebuffer();
            var savedProjection = Rlgl.GetMatrixProjection();
            var savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.EnableFramebuffer(materials.ShadowFramebuffer);
            Rlgl.Viewport(0, 0, LitMaterials.ShadowMapSize, LitMaterials.ShadowMapSize);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            // 0 culls front faces, so the map stores the back ones, which helps keep lit surfaces
            // from shadowing themselves; 1 further down restores the usual culling.
            Rlgl.SetCullFace(0);
            // DrawMeshInstanced takes its view and projection from this Rlgl state, hence the
            // saving before and restoring after.
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            for (int shape = 0; shape < _casters.Length; shape++)
                if (_casters[shape].Length > 0) Raylib.DrawMeshInstanced(meshes[shape], materials.Depth, _casters[shape], _casters[shape].Length);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.EnableFramebuffer(frameTarget);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.DisableDepthTest();

            // The lit shader gets the same view and projection the map was drawn with; a different
            // pair would put the shadows in the wrong place.
            materials.SetLight(_lightDirection, new Vector3(0.75f), new Vector3(0.5f, 0.52f, 0.56f), 0.6f, true, Raymath.MatrixMultiply(view, projection));
            Raylib.BeginMode3D(_camera);
            for (int shape = 0; shape < _lit.Length; shape++)
            {
                if (shape == (int)MeshShape.Cube) Raylib.DrawMeshInstanced(meshes[shape], materials.Lit, _cubes, cubeCount);
                else if (_lit[shape].Length > 0) Raylib.DrawMeshInstanced(meshes[shape], materials.Lit, _lit[shape], _lit[shape].Length);
            }
            Raylib.EndMode3D();
            // Resolved before the UI is drawn, so the UI goes on top of the finished 3D view.
            _msaa?.Resolve();
            DrawUi();
            Raylib.EndDrawing();
        }

        /// <summary>
        /// Ages, moves and packs the particles, then writes them behind the fixed cubes; returns
        /// the number of cubes to draw.
        /// </summary>
        private int SimulateParticles(float dt)
        {
            _nextBurst -= dt;
            if (_nextBurst <= 0f)
            {
                // Adding the interval, not resetting to it, carries any overshoot into the next
                // wait, so the bursts keep their average rate.
                _nextBurst += BenchScene.BurstInterval;
                for (int f = 0; f < BenchScene.Fountains; f++)
                {
                    // When all 4096 places are taken, the rest of the burst is dropped.
                    for (int i = 0; i < BenchScene.ParticlesPerBurst && _particles < _positions.Length; i++, _particles++)
                    {
                        _positions[_particles] = Coordinates.ToRaylib(BenchScene.FountainPosition(f));
                        _velocities[_particles] = new Vector3((float)_random.NextDouble() - 0.5f, 1f, (float)_random.NextDouble() - 0.5f) * 4f;
                        _ages[_particles] = 0f;
                    }
                }
            }
            // Packs survivors to the front in order. The write index never passes the read index,
            // so no unread particle is overwritten.
            int write = 0;
            for (int read = 0; read < _particles; read++)
            {
                float age = _ages[read] + dt;
                if (age >= 1f) continue;
                var v = _velocities[read] - new Vector3(0, 9.81f * dt, 0);
                _positions[write] = _positions[read] + v * dt;
                _velocities[write] = v;
                _ages[write] = age;
                write++;
            }
            _particles = write;
            int baseCount = _lit[(int)MeshShape.Cube].Length;
            for (int i = 0; i < _particles; i++)
            {
                // Shrinks with age: 0.18 when new, 0.10 at half a second, near 0.02 at the end of
                // its one second.
                float s = 0.18f - 0.16f * _ages[i];
                var p = _positions[i];
                // Laid out as the scene's matrices are: position in the fourth column, colour in
                // the bottom row.
                _cubes[baseCount + i] = new Matrix4x4(s, 0, 0, p.X, 0, s, 0, p.Y, 0, 0, s, p.Z, 1f, 0.92f - 0.1f * _ages[i], 0.1f, 1);
            }
            return baseCount + _particles;
        }

        private void DrawUi()
        {
            // Sizes are laid out for a width of 1080 and follow the width alone: at 540 pixels k
            // is 0.5 and the 380 wide panel becomes 190.
            float k = Raylib.GetScreenWidth() / 1080f;
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawRectangleRounded(new Rectangle(40 * k, 55 * k, 380 * k, 130 * k), 1f, 12, new Color(255, 255, 255, 235));
            Raylib.DrawPoly(new Vector2(115 * k, 120 * k), 5, 43 * k, 0, Color.Gold);
            Raylib.DrawRectangleRounded(new Rectangle(160 * k, 1725 * k, 760 * k, 110 * k), 1f, 12, new Color(25, 38, 64, 140));
            for (int i = 0; i < 2 + BenchScene.ButtonCount; i++)
            {
                // The first two buttons sit at the top, at x 970 and 800; the others run from x
                // 160 in steps of 170 along the bottom.
                var centre = i < 2 ? new Vector2((970 - i * 170) * k, 120 * k) : new Vector2((160 + (i - 2) * 170) * k, 1820 * k);
                Raylib.DrawCircleV(centre, 75 * k, Color.Blue);
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - 27 * k, centre.Y - 31 * k, 20 * k, 62 * k), 0.4f, 6, Color.White);
                Raylib.DrawRectangleRounded(new Rectangle(centre.X + 7 * k, centre.Y - 31 * k, 20 * k, 62 * k), 0.4f, 6, Color.White);
            }
            for (int i = 0; i < _labels.Length; i++)
            {
                // Pinned so the garbage collector cannot move the bytes while native code reads
                // them.
                fixed (byte* label = _labels[i])
                {
                    var size = Raylib.MeasureTextEx(_font, (sbyte*)label, 48 * k, 0);
                    Raylib.DrawTextEx(_font, (sbyte*)label, new Vector2(540 * k - size.X / 2, (300 + i * 120) * k), 48 * k, 0, Color.White);
                }
            }
            // Flushed while culling is still off; left in the batch, the shapes would be drawn
            // under the state set next.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }
}
