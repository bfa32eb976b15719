using System.Runtime.InteropServices;

namespace Grillwick.Engine.Desktop;

/// <summary>The few OpenGL entry points raylib does not wrap usefully, called on the window's thread.</summary>
internal static class GlNative
{
    public const uint Always = 0x0207, LessOrEqual = 0x0203;

    /// <summary>The depth comparison; raylib sets less-or-equal and expects it kept.</summary>
    [DllImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    public static extern void DepthFunc(uint func);

    /// <summary>Hands the work issued so far to the GL to start on, without waiting for it.</summary>
    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    public static extern void Flush();

    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    /// <summary>
    /// Clears the given buffers of the bound framebuffer (colour to the clear colour set with rlgl). Depth is always
    /// cleared together with stencil: the window's buffer packs both in one word, and clearing only the depth part
    /// makes the software rasteriser read, mask and write every word instead of filling memory.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    public static extern void Clear(uint mask);

    /// <summary>Deletes framebuffer objects only; unlike rlgl's unload, the textures attached to them stay.</summary>
    [DllImport("libGL.so.1", EntryPoint = "glDeleteFramebuffers")]
    public static extern unsafe void DeleteFramebuffers(int count, uint* ids);

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    public static extern void Finish();

    public const uint StencilTest = 0x0B90, Equal = 0x0202, Keep = 0x1E00, Replace = 0x1E01;

    [DllImport("libGL.so.1", EntryPoint = "glEnable")]
    public static extern void Enable(uint capability);

    [DllImport("libGL.so.1", EntryPoint = "glDisable")]
    public static extern void Disable(uint capability);

    [DllImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    public static extern void StencilFunc(uint func, int reference, uint mask);

    [DllImport("libGL.so.1", EntryPoint = "glStencilOp")]
    public static extern void StencilOp(uint stencilFail, uint depthFail, uint pass);

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)" for Mesa's software renderer).</summary>
    public static string Renderer()
    {
        try { return Marshal.PtrToStringAnsi(GetString(0x1F01)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern nint GetString(uint name);
}
