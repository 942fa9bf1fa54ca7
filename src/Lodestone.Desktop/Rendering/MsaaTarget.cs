using Raylib_cs;

namespace Lodestone.Desktop.Rendering;

/// <summary>
/// Four-sample anti-aliasing in a framebuffer of its own, resolved into the window at the end of each frame.
/// Asking the window itself for multisampling costs about 140 ms of start-up on a software renderer; this
/// target is made after the first frame is on screen, for the same picture from the second frame on.
/// </summary>
public sealed unsafe class MsaaTarget : IDisposable
{
    private const int Samples = 4;
    private const uint Renderbuffer = 0x8D41, Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColourAttachment = 0x8CE0, DepthAttachment = 0x8D00, Rgba8 = 0x8058, Depth24 = 0x81A6;
    private const uint Complete = 0x8CD5, ColourBufferBit = 0x4000, Nearest = 0x2600;

    private readonly Gl _gl;
    private uint _framebuffer, _colour, _depth;
    private int _width, _height;

    private MsaaTarget(Gl gl) => _gl = gl;

    /// <summary>Whether the GL entry points this target needs can be reached, asked before the window opens.</summary>
    public static bool Supported => Gl.Find() is not null;

    /// <summary>The target at the window's render size, or null when the driver cannot make or resolve it.</summary>
    public static MsaaTarget? TryCreate()
    {
        if (Gl.Find() is not { } gl || !gl.Loaded) return null;
        var target = new MsaaTarget(gl);
        if (target.Fit() && target.ResolvesCleanly()) return target;
        target.Dispose();
        return null;
    }

    /// <summary>Directs this frame's drawing into the target, remade first when the window changed size.</summary>
    public void Begin()
    {
        if (!Fit()) return;
        Rlgl.BindFramebuffer(Framebuffer, _framebuffer);
    }

    /// <summary>Resolves what was drawn into the window; the window's framebuffer stays bound after.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColourBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private bool Fit()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (_framebuffer != 0 && width == _width && height == _height) return true;
        Release();
        if (width <= 0 || height <= 0) return false;
        (_width, _height) = (width, height);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.BindFramebuffer(Framebuffer, _framebuffer);
        _colour = Storage(Rgba8, ColourAttachment);
        _depth = Storage(Depth24, DepthAttachment);
        bool complete = _gl.CheckFramebufferStatus(Framebuffer) == Complete;
        Rlgl.BindFramebuffer(Framebuffer, 0);
        return complete;
    }

    private uint Storage(uint format, uint attachment)
    {
        uint id;
        _gl.GenRenderbuffers(1, &id);
        _gl.BindRenderbuffer(Renderbuffer, id);
        _gl.RenderbufferStorageMultisample(Renderbuffer, Samples, format, _width, _height);
        _gl.FramebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        _gl.BindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    /// <summary>Some drivers refuse to resolve into a window of another format; then the window draws plainly.</summary>
    private bool ResolvesCleanly()
    {
        while (_gl.GetError() != 0) { }
        Begin();
        Rlgl.ClearScreenBuffers();
        Resolve();
        return _gl.GetError() == 0;
    }

    private void Release()
    {
        if (_framebuffer == 0) return;
        uint colour = _colour, depth = _depth;
        _gl.DeleteRenderbuffers(1, &colour);
        _gl.DeleteRenderbuffers(1, &depth);
        Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = _colour = _depth = 0;
    }

    public void Dispose() => Release();

    /// <summary>The few GL 3.3 calls Raylib does not wrap, read from the pointers its GL loader keeps.</summary>
    private sealed class Gl
    {
        private static readonly string[] Names = ["GenRenderbuffers", "BindRenderbuffer", "RenderbufferStorageMultisample",
            "FramebufferRenderbuffer", "DeleteRenderbuffers", "CheckFramebufferStatus", "BlitFramebuffer", "GetError"];

        private static Gl? _found;
        private static bool _looked;
        private readonly nint*[] _slots;

        private Gl(nint*[] slots) => _slots = slots;

        public static Gl? Find()
        {
            if (_looked) return _found;
            _looked = true;
            return GladSlots.Find(Names) is { } slots ? _found = new Gl(slots) : null;
        }

        /// <summary>Whether the loader has filled every pointer, which it does when the window opens.</summary>
        public bool Loaded => GladSlots.Loaded(_slots);

        public void GenRenderbuffers(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)*_slots[0])(n, ids);
        public void BindRenderbuffer(uint target, uint id) => ((delegate* unmanaged<uint, uint, void>)*_slots[1])(target, id);
        public void RenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height) =>
            ((delegate* unmanaged<uint, int, uint, int, int, void>)*_slots[2])(target, samples, format, width, height);
        public void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id) =>
            ((delegate* unmanaged<uint, uint, uint, uint, void>)*_slots[3])(target, attachment, renderbufferTarget, id);
        public void DeleteRenderbuffers(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)*_slots[4])(n, ids);
        public uint CheckFramebufferStatus(uint target) => ((delegate* unmanaged<uint, uint>)*_slots[5])(target);
        public void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter) =>
            ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*_slots[6])(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);
        public uint GetError() => ((delegate* unmanaged<uint>)*_slots[7])();
    }
}
