/*
 * Compiles a vertex and fragment source pair, looks up its uniform locations once, and sends
 * values to them. The constructor must run with a graphics context live, since it loads the
 * program at once. The static setters write to whichever program is enabled, so Use comes before
 * them. They skip negative locations, which lets one caller set every uniform whatever the variant
 * declares.
 */
using System.Numerics;
using Raylib_cs;

namespace Kova.Platform;

/// <summary>A compiled GPU program and the uniform locations the scene renderer sets (−1 where the variant has none).</summary>
internal sealed unsafe class ShaderProgram
{
    public readonly uint Id;
    public readonly bool Valid;
    public readonly int ViewProjection, LightVP, NormalOffset, Texture0, Texture1, Diffuse, Emission,
        SunDirection, SunColour, Ambient, CameraPosition, FogColour, Fog;
    /// <summary>The pass whose uniforms this program holds; the renderer sets them again for a new pass.</summary>
    public int PassStamp = -1;

    public ShaderProgram(string vs, string fs)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        Id = s.Id;
        // On a failed compile or link the library can hand back its own default shader instead of
        // 0, so both ids count as failure. Every location then stays -1 and each setter does
        // nothing.
        Valid = s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();
        int L(string name) => Valid ? Raylib.GetShaderLocation(s, name) : -1;
        ViewProjection = L("viewProjection"); LightVP = L("lightVP");
        NormalOffset = L("normalOffset"); Texture0 = L("texture0"); Texture1 = L("texture1");
        Diffuse = L("colDiffuse"); Emission = L("emission");
        SunDirection = L("sunDirection"); SunColour = L("sunColour"); Ambient = L("ambient");
        CameraPosition = L("cameraPosition"); FogColour = L("fogColour"); Fog = L("fog");
    }

    public void Use() => Rlgl.EnableShader(Id);

    /// <summary>
    /// An invalid program may carry the library's shared default id, which must not be deleted from
    /// here.
    /// </summary>
    public void Unload() { if (Valid) Rlgl.UnloadShaderProgram(Id); }

    public static void Set(int loc, Matrix4x4 m) { if (loc >= 0) Rlgl.SetUniformMatrix(loc, m); }
    public static void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    public static void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1); }
    public static void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1); }
    public static void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    public static void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }
    public static void Set(int loc, Colour c) => Set(loc, new Vector4(c.r, c.g, c.b, c.a));
}
