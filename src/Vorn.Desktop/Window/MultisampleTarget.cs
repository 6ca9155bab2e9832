using Raylib_cs;
using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Window;

/// <summary>
/// A 4× multisampled colour and depth buffer the frame is drawn into in place of the window's own, resolved into the
/// window's back buffer before the frame is shown. The window's own buffer stays single-sampled: asking the system
/// for a multisampled one makes it as the window opens, which under software GL was a third of the wait before the
/// first picture. The OpenGL calls are those Raylib loaded for its own context (its library exports them); where it
/// does not, <see cref="Available"/> is false and the window asks for a multisampled buffer of its own instead.
/// Needs the window's context on the calling thread.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint Rgba8 = 0x8058;
    private const uint DepthComponent24 = 0x81A6;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private static readonly Lazy<Gl?> Functions = new(Gl.Find);

    private readonly uint _framebuffer;
    private readonly uint _color;
    private readonly uint _depth;
    private bool _disposed;

    private MultisampleTarget(int width, int height, uint framebuffer, uint color, uint depth)
    {
        Width = width;
        Height = height;
        _framebuffer = framebuffer;
        _color = color;
        _depth = depth;
    }

    /// <summary>Whether Raylib's library gives the calls this needs; known before the window opens.</summary>
    public static bool Available => Functions.Value is not null;

    public int Width { get; }

    public int Height { get; }

    /// <summary>A target of the window's size, or null when the context cannot make one (no multisampling then).</summary>
    public static MultisampleTarget? Create(int width, int height)
    {
        if (Functions.Value is not { } gl || !gl.Loaded || width <= 0 || height <= 0)
        {
            return null;
        }

        uint framebuffer;
        uint* buffers = stackalloc uint[2];
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenRenderbuffers(2, buffers);
        gl.BindRenderbuffer(Renderbuffer, buffers[0]);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, buffers[1]);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, DepthComponent24, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, buffers[0]);
        gl.FramebufferRenderbuffer(Framebuffer, DepthAttachment, Renderbuffer, buffers[1]);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        var target = new MultisampleTarget(width, height, framebuffer, buffers[0], buffers[1]);
        if (!complete)
        {
            target.Dispose();
            return null;
        }

        return target;
    }

    /// <summary>Draws from here on go into this target.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Functions.Value!.BindFramebuffer(Framebuffer, _framebuffer);
    }

    /// <summary>Averages the samples into the window's back buffer, which is bound for drawing and reading afterwards.</summary>
    public void Resolve()
    {
        Gl gl = Functions.Value!;
        Rlgl.DrawRenderBatchActive();
        // The scissor clips a blit too; a frame's last scissor must not cut the picture.
        Rlgl.DisableScissorTest();
        gl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Gl gl = Functions.Value!;
        gl.BindFramebuffer(Framebuffer, 0);
        uint framebuffer = _framebuffer;
        uint* buffers = stackalloc uint[] { _color, _depth };
        gl.DeleteFramebuffers(1, &framebuffer);
        gl.DeleteRenderbuffers(2, buffers);
    }

    /// <summary>The framebuffer calls, filled once the window's context exists.</summary>
    private sealed class Gl
    {
        private readonly nint[] _slots;

        private Gl(nint[] slots) => _slots = slots;

        public bool Loaded => RaylibGl.Filled(_slots);

        public void GenFramebuffers(int count, uint* ids) => ((delegate* unmanaged[Cdecl]<int, uint*, void>)Entry(0))(count, ids);

        public void DeleteFramebuffers(int count, uint* ids) => ((delegate* unmanaged[Cdecl]<int, uint*, void>)Entry(1))(count, ids);

        public void BindFramebuffer(uint target, uint id) => ((delegate* unmanaged[Cdecl]<uint, uint, void>)Entry(2))(target, id);

        public void FramebufferRenderbuffer(uint target, uint attachment, uint kind, uint id) =>
            ((delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void>)Entry(3))(target, attachment, kind, id);

        public uint CheckFramebufferStatus(uint target) => ((delegate* unmanaged[Cdecl]<uint, uint>)Entry(4))(target);

        public void GenRenderbuffers(int count, uint* ids) => ((delegate* unmanaged[Cdecl]<int, uint*, void>)Entry(5))(count, ids);

        public void DeleteRenderbuffers(int count, uint* ids) => ((delegate* unmanaged[Cdecl]<int, uint*, void>)Entry(6))(count, ids);

        public void BindRenderbuffer(uint target, uint id) => ((delegate* unmanaged[Cdecl]<uint, uint, void>)Entry(7))(target, id);

        public void RenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height) =>
            ((delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)Entry(8))(target, samples, format, width, height);

        public void BlitFramebuffer(int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1, uint mask, uint filter) =>
            ((delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(9))(x0, y0, x1, y1, toX0, toY0, toX1, toY1, mask, filter);

        public static Gl? Find() => RaylibGl.FindSlots(
            "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
            "glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glBlitFramebuffer")
            is { } slots ? new Gl(slots) : null;

        private nint Entry(int index) => RaylibGl.Entry(_slots, index);
    }
}
