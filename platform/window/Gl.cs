using System.Runtime.InteropServices;

namespace Kova.Platform;

/// <summary>The few OpenGL calls the drawing library does not wrap, from the same GL the window's context uses.</summary>
internal static partial class Gl
{
    const string Lib = "libGL.so.1";
    public const int Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;

    [LibraryImport(Lib, EntryPoint = "glBindTexture")] public static partial void BindTexture(int target, uint texture);
    [LibraryImport(Lib, EntryPoint = "glTexParameteri")] public static partial void TexParameteri(int target, int pname, int param);
    [LibraryImport(Lib, EntryPoint = "glFinish")] public static partial void Finish();
}
