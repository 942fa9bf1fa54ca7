using System.Numerics;
using Lodestone.Desktop.Input;
using Lodestone.Desktop.Options;
using Lodestone.Desktop.Platform;
using Lodestone.Desktop.Rendering;
using Lodestone.Desktop.UI;
using Lodestone.Engine;
using Lodestone.Game.Autopilot;
using Raylib_cs;

namespace Lodestone.Desktop.Hosting;

/// <summary>
/// The game in a window: reads the devices, steps the engine one frame, draws the 3D view and the UI over
/// it, until the window closes, the game quits or the asked number of frames has run.
/// </summary>
public sealed class WindowHost : IDisposable, IInputSource, IFrameRenderer
{
    public const string Title = "Lodestone";
    /// <summary>Seconds the window stays up after the pilot's last level, so its outcome popup can be seen.</summary>
    public const float AutoplayLinger = 2.5f;

    /// <summary>Seconds a frame waits while the window is minimised.</summary>
    private const double MinimisedFrame = 0.05;

    private readonly LaunchOptions _options;
    private readonly DesktopServices _services;
    private readonly Runtime _runtime;
    private readonly RememberedWindow _remembered;
    private AutoplayRun? _autoplay;
    private FramePacer? _pacer;
    private int _frame;
    private float _lingered;
    private bool _last;
    private MsaaTarget? _msaa;
    private WorldRenderer? _world;
    private bool _firstFrameDrawn;
    private readonly ScreenshotNotice _notice = new();

    private WindowHost(LaunchOptions options, DesktopServices services, Runtime runtime, bool vsync)
    {
        _options = options;
        _services = services;
        _runtime = runtime;
        _remembered = new RememberedWindow(services.Runtime.Settings, options);
        RaylibTrace.Normal();
        // Left to itself Raylib stops the loop while the window is minimised and may take in the minimising and
        // the restoring in one go after it, so a level would never see that it went down; the loop runs on, idle.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | WindowScale.Flag;
        // Without its own multisampled target the window asks for multisampling when it opens, at a start-up cost.
        if (!MsaaTarget.Supported) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // The fonts and the icons are made on workers while the window opens.
        var regularFont = FontRaster.StartAsync(bold: false);
        var boldFont = FontRaster.StartAsync(bold: true);
        var icons = WindowIcon.DecodeAsync();
        var (width, height) = _remembered.OpeningSize;
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowScale.ToPixels(180), WindowScale.ToPixels(320));
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        _remembered.Restore();
        // Before the first frame: the window cannot draw text without its fonts, and they have had the window's opening to be made.
#pragma warning disable RS0030
        WindowIcon.Apply(icons.Result);
        Fonts = new FontSet(services.Runtime.Log, regularFont.Result, boldFont.Result);
#pragma warning restore RS0030
        Ui = new UiRenderer(Fonts);
        // A run of a set number of frames, or the pilot's run, is a script: where the focus happens to go must not pause it.
        Input = new DeviceInput { ReportsFocusLoss = options.Frames is null && options.Autoplay is null };
    }

    /// <summary>The 3D renderer, made on first use: its shaders compile after the first frame, which shows only the sky under the UI.</summary>
    public WorldRenderer World => _world ??= OpenWorld();
    public FontSet? Fonts { get; }
    public UiRenderer? Ui { get; }
    public DeviceInput? Input { get; }
    public bool IsOpen => Fonts is not null;

    /// <summary>Opens the window; null (after one log line) when no window can be opened on this machine.</summary>
    public static WindowHost? Open(LaunchOptions options, DesktopServices services, Runtime runtime, bool vsync = true)
    {
        WindowHost host;
        try
        {
            host = new WindowHost(options, services, runtime, vsync);
        }
        finally
        {
            // The opening has asked the desktop all it needs to: the display check's connection is done with.
            X11Desktop.Release();
        }
        if (host.IsOpen) return host;
        services.Runtime.Log.Error("Cannot open a window: no display was found or OpenGL 3.3 is missing. Set DISPLAY, or run with --headless.");
        host.Dispose();
        return null;
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, the frame budget is spent or the pilot (when one
    /// flies) has played its levels and a short while has passed; returns the exit code.
    /// </summary>
    public int Run(AutoplayRun? autoplay = null)
    {
        _autoplay = autoplay;
        _pacer = FramePacer.ForCurrentMonitor();
        IFrameClock clock = _options.FixedStep ? new FixedFrameClock(1f / 60f) : new WindowClock();
        var driver = new FrameDriver(_runtime, clock, this, this) { BeforeStep = runtime => autoplay?.BeforeFrame(runtime) };
        driver.Run(() => !_last && !Raylib.WindowShouldClose() && !_services.Application.QuitRequested);
        return 0;
    }

    void IInputSource.Read(FrameInput record)
    {
        _remembered.Track();
        Input!.Read(record);
        HandleWindowKeys();
    }

    void IFrameRenderer.Render(Runtime runtime, float delta)
    {
        _frame++;
        if (_autoplay is { IsFinished: true }) _lingered += delta;
        _last = (_options.Frames is int n && _frame >= n) || _lingered >= AutoplayLinger;
        bool minimised = Raylib.IsWindowMinimized();
        Raylib.BeginDrawing();
        // Nothing of a minimised window is seen: its frames only read the devices, a few times a second.
        if (minimised) Raylib.WaitTime(MinimisedFrame);
        else DrawFrame(_services.Shake.Advance(delta));
        if (_last && _options.ScreenshotPath is { } path) SaveScreenshot(path);
        else if (Input!.KeyWentDown(KeyboardKey.F12)) SaveToPictures();
        // After the picture is taken, so the notice never shows in one.
        _notice.Advance(Raylib.GetFrameTime());
        _notice.Draw(Fonts!);
        Raylib.EndDrawing();
        // Made here too for a bench that drives the window's frames itself.
        _pacer ??= FramePacer.ForCurrentMonitor();
        if (_pacer.Observe(Raylib.GetFrameTime())) Raylib.SetTargetFPS(_pacer.TargetRate);
        if (_frame == 1 && !_last) AfterFirstFrame();
    }

    /// <summary>Called once the first frame is on screen, for work that would have held it up.</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>What the first frame could do without: the sound device, multisampling and the 3D renderer, made while it is on screen.</summary>
    private void AfterFirstFrame()
    {
        _services.AudioDevice?.BeginOpening();
        OpenRenderers();
        FirstFrameShown?.Invoke();
    }

    /// <summary>Makes the 3D renderer and, where the policy wants it, the multisampled target; once.</summary>
    public void OpenRenderers()
    {
        if (_firstFrameDrawn) return;
        _firstFrameDrawn = true;
        var policy = Multisampling.Decide(_runtime.Services.Settings, Multisampling.Renderer());
        _services.Runtime.Log.Info(policy.Message);
        if (policy.On && MsaaTarget.Supported) _msaa = MsaaTarget.TryCreate();
        _ = World;
    }

    /// <summary>The multisampled target the 3D view is drawn into, when there is one.</summary>
    public MsaaTarget? Multisample => _msaa;

    private WorldRenderer OpenWorld()
    {
        var world = new WorldRenderer();
        if (!world.ShadowsAvailable) _services.Runtime.Log.Info("This GPU driver cannot render the shadow map: drawing without shadows.");
        return world;
    }

    /// <summary>
    /// The 3D view through the multisampled target, then the UI straight into the window: flat shapes and text
    /// gain little from multisampling and, filling much of the screen, would cost the most in it.
    /// </summary>
    public void DrawFrame(Vector3 shake)
    {
        if (_world is null && !_firstFrameDrawn) WorldRenderer.DrawSkyOf(_runtime);
        else
        {
            _msaa?.Begin();
            World.Draw(_runtime, shake);
            _msaa?.Resolve();
        }
        Ui!.Draw(_runtime);
        SavingStoppedNotice.Draw(_runtime.Services.Settings, Fonts!.Bold);
    }

    private void HandleWindowKeys()
    {
        if (Input!.KeyWentDown(KeyboardKey.F11) || (Input.AltHeld() && Input.KeyWentDown(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>F12: the picture goes into the pictures folder, or the data folder should that fail, and the notice says where.</summary>
    private void SaveToPictures()
    {
        string name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
        string data = _services.DataDirectory;
        string pictures = PicturesFolder.For(data);
        string[] folders = pictures == data ? [data] : [pictures, data];
        foreach (string folder in folders)
        {
            if (!SaveScreenshot(Path.Combine(folder, name))) continue;
            _notice.Saved(folder);
            return;
        }
        _notice.Failed(pictures);
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG; false when it could not.</summary>
    private bool SaveScreenshot(string path)
    {
        var log = _services.Runtime.Log;
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (saved) log.Info($"Screenshot saved to {full}");
            else log.Warning($"Could not write the screenshot {full}; check that the folder is writable and the name ends in .png.");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        var saving = _remembered.SaveAsync();
        _msaa?.Dispose();
        Input?.Dispose();
        Fonts?.Dispose();
        _world?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        // Written before the services close the store and give up the data folder's lock.
#pragma warning disable RS0030
        saving.Wait();
#pragma warning restore RS0030
    }
}
