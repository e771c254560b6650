/*
 * Binds a handful of entry points of the system's libGL through generated P/Invoke stubs, with the
 * constants their arguments take. Calls act on the GL context current on the calling thread, so
 * they belong on the thread that owns the window's context. What they set stays set until changed,
 * for the drawing library's own draws too, and a GL error raises no exception.
 */
using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>The few OpenGL calls the drawing library does not wrap, from the same GL the window's context uses.</summary>
internal static unsafe partial class Gl
{
    const string Lib = "libGL.so.1";
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    public const int TextureBorderColour = 0x1004, ClampToBorder = 0x812D;
    /// <summary>
    /// Bits to be combined for Clear: all three together are 0x4500.
    /// </summary>
    public const int ColourBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;
    public const int Triangles = 0x0004, UnsignedShort = 0x1403, UnsignedByte = 0x1401, Rgba = 0x1908;
    public const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;
    public const int StencilTest = 0x0B90, Equal = 0x0202, Notequal = 0x0205, Always = 0x0207, Keep = 0x1E00, Replace = 0x1E01, Incr = 0x1E02;

    [LibraryImport(Lib, EntryPoint = "glBindTexture")] public static partial void BindTexture(int target, uint texture);
    [LibraryImport(Lib, EntryPoint = "glTexParameteri")] public static partial void TexParameteri(int target, int pname, int param);
    /// <summary>
    /// Reads four floats from the pointer when pname is TextureBorderColour.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glTexParameterfv")] public static partial void TexParameterfv(int target, int pname, float* values);
    [LibraryImport(Lib, EntryPoint = "glFlush")] public static partial void Flush();
    /// <summary>
    /// Both arrays need drawCount entries; with an element buffer bound, offsets are in bytes, so
    /// UnsignedShort index 300 is offset 600.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glMultiDrawElements")] public static partial void MultiDrawElements(int mode, int* counts, int type, nint* offsets, int drawCount);
    [LibraryImport(Lib, EntryPoint = "glDrawElements")] public static partial void DrawElements(int mode, int count, int type, nint offset);
    /// <summary>
    /// The caller's buffer must hold the whole block, width * height * 4 bytes for Rgba with
    /// UnsignedByte; rows come bottom first.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glReadPixels")] public static partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
    /// <summary>
    /// Obeys ColorMask and StencilMask, so a channel or stencil bit masked off keeps its old value.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glClear")] public static partial void Clear(int mask);
    [LibraryImport(Lib, EntryPoint = "glEnable")] public static partial void Enable(int cap);
    [LibraryImport(Lib, EntryPoint = "glDisable")] public static partial void Disable(int cap);
    [LibraryImport(Lib, EntryPoint = "glStencilFunc")] public static partial void StencilFunc(int func, int reference, uint mask);
    [LibraryImport(Lib, EntryPoint = "glStencilMask")] public static partial void StencilMask(uint mask);
    /// <summary>
    /// GL's boolean is one byte, hence the U1 marshalling.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glColorMask")] public static partial void ColorMask([MarshalAs(UnmanagedType.U1)] bool r, [MarshalAs(UnmanagedType.U1)] bool g, [MarshalAs(UnmanagedType.U1)] bool b, [MarshalAs(UnmanagedType.U1)] bool a);
    [LibraryImport(Lib, EntryPoint = "glStencilOp")] public static partial void StencilOp(int fail, int depthFail, int pass);
}
