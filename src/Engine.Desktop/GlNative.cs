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
}
