using Raylib_cs;

namespace Kova.Platform;

/// <summary>Calls, once the window's context exists, the drawing entry points that play may first reach long
/// after the start, each with arguments that do nothing. The runtime binds a native function on its first call
/// and allocates a little doing it (the library's name), so the first split tile, the first mark a shadow
/// reaches or the first picture that grows was a frame of play that allocated. Binding them ahead without
/// calling them (Marshal.Prelink) did not stop it.</summary>
internal static unsafe class NativeWarmUp
{
    public static void Run()
    {
        Gl.MultiDrawElements(Gl.Triangles, null, Gl.UnsignedShort, null, 0);
        Gl.DrawElements(Gl.Triangles, 0, Gl.UnsignedShort, 0);
        // Name 0 is no texture, buffer or target: deleting it is ignored.
        Rlgl.UnloadTexture(0);
        Rlgl.UnloadVertexBuffer(0);
        Raylib.UnloadRenderTexture(default);
        // The first wipe of part of the still marks' picture, or the first clipped panel.
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.EnableScissorTest();
        Rlgl.DisableScissorTest();
    }
}
