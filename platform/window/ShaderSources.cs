namespace Kova.Platform;

/// <summary>GLSL of the scene's programs. The surface shader comes in variants (textured, lit, shadowed,
/// fogged) so each pixel runs only the work its material needs; the software rasteriser pays for every line.</summary>
internal static class ShaderSources
{
    [Flags]
    public enum Features { None = 0, Textured = 1, Lit = 2, Shadowed = 4, Fog = 8, All = 15 }

    public static string Header(Features f) =>
        "#version 330\n" +
        ((f & Features.Textured) != 0 ? "#define TEXTURED\n" : "") +
        ((f & Features.Lit) != 0 ? "#define LIT\n" : "") +
        ((f & Features.Shadowed) != 0 ? "#define SHADOWED\n" : "") +
        ((f & Features.Fog) != 0 ? "#define FOG\n" : "");

    // Lighting is worked out per vertex: the game's faces are flat, so a face's corners agree and the
    // result is the one per pixel would give, with fewer values to carry to each pixel.
    public const string SurfaceVertex = """
        // Every variant puts a vertex in the same place to the last bit, so swapping one for another (the shadow
        // lookup left out where no shadow falls) never moves an edge or a depth.
        invariant gl_Position;
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        uniform mat4 lightVP;
        uniform float normalOffset;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef LIT
        uniform vec3 sunColour;
        uniform vec3 ambient;
        #ifdef SHADOWED
        out float fragSun;
        #else
        float fragSun;
        #endif
        #endif
        #ifdef SHADOWED
        out vec3 fragLight;
        #endif
        #ifdef FOG
        out vec3 fragPosition;
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragColor = colDiffuse * vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef LIT
            // Rotation times scale, no shear: the inverse transpose is the matrix over the squared scales.
            mat3 m = mat3(instanceModel);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(s2, vec3(1e-12))));
            fragSun = max(dot(n, -sunDirection), 0.0);
        #ifndef SHADOWED
            // Nothing left to vary the light across a face: it goes into the colour, one value less per pixel.
            fragColor.rgb *= ambient + sunColour * fragSun;
        #endif
        #endif
        #ifdef SHADOWED
            // Looking the shadow up a little off the surface keeps faces from shadowing themselves. The
            // sun's projection is orthographic, so no divide is left for the pixels.
            fragLight = (lightVP * vec4(world.xyz + n * normalOffset, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #ifdef FOG
            fragPosition = world.xyz;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    public const string SurfaceFragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #if defined(LIT) && defined(SHADOWED)
        #define LIGHT_PER_PIXEL
        in float fragSun;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        #endif
        #ifdef SHADOWED
        in vec3 fragLight;
        uniform sampler2DShadow texture1;
        #endif
        #ifdef FOG
        in vec3 fragPosition;
        uniform vec3 cameraPosition;
        uniform vec4 fogColour;
        uniform vec2 fog;
        #endif
        uniform vec3 emission;
        out vec4 finalColor;

        void main()
        {
            vec4 base = fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 c = base.rgb;
        #ifdef LIGHT_PER_PIXEL
            float sun = fragSun;
        #ifdef SHADOWED
            // One filtered lookup: the sampler compares four texels and blends them. Off the map it reads
            // as sunlit; faces turned from the sun need none.
            if (sun > 0.0) sun *= texture(texture1, vec3(fragLight.xy, fragLight.z - 0.0005));
        #endif
            c *= ambient + sunColour * sun;
        #endif
            c += emission;
        #ifdef FOG
            float f = clamp((distance(fragPosition, cameraPosition) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColour.rgb, f);
        #endif
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>Moving things' shadows: outlines laid on the ground, multiplying what is drawn there down to
    /// the share the sky alone would light. Ground the still map already shades stays as it is.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec3 fragLight;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragLight = (lightVP * vec4(world.xyz + vec3(0.0, normalOffset, 0.0), 1.0)).xyz * 0.5 + 0.5;
            gl_Position = viewProjection * world;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        in vec3 fragLight;
        uniform sampler2DShadow texture1;
        uniform vec3 ambient;
        uniform vec3 sunColour;
        out vec4 finalColor;
        void main()
        {
            float lit = texture(texture1, vec3(fragLight.xy, fragLight.z - 0.0005));
            finalColor = vec4(ambient / max(ambient + sunColour * lit, vec3(1e-4)), 1.0);
        }
        """;

    /// <summary>Marks drawn into the picture of the marks lying still: their coverage alone, premultiplied.</summary>
    public const string CoverageVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out float coverage;
        void main()
        {
            coverage = vertexColor.a;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    public const string CoverageFragment = """
        #version 330
        in float coverage;
        out vec4 finalColor;
        void main() { finalColor = vec4(coverage); }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main() { gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0)); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
