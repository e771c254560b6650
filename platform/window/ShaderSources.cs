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

    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef LIT
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWED
        out vec4 fragLight;
        #endif
        #ifdef FOG
        out vec3 fragPosition;
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragColor = vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef LIT
            // Rotation times scale, no shear: the inverse transpose is the matrix over the squared scales.
            mat3 m = mat3(instanceModel);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(s2, vec3(1e-12))));
            fragNormal = n;
        #endif
        #ifdef SHADOWED
            // Looking the shadow up a little off the surface keeps faces from shadowing themselves.
            fragLight = lightVP * vec4(world.xyz + n * normalOffset, 1.0);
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
        #ifdef LIT
        in vec3 fragNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambient;
        #endif
        #ifdef SHADOWED
        in vec4 fragLight;
        uniform sampler2DShadow texture1;
        #endif
        #ifdef FOG
        in vec3 fragPosition;
        uniform vec3 cameraPosition;
        uniform vec4 fogColour;
        uniform vec2 fog;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;

        void main()
        {
            vec4 base = colDiffuse * fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 c = base.rgb;
        #ifdef LIT
            float ndl = max(dot(normalize(fragNormal), -sunDirection), 0.0);
        #ifdef SHADOWED
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (ndl > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                // One filtered lookup: the sampler compares four texels and blends them.
                ndl *= texture(texture1, vec3(p.xy, p.z - 0.0005));
            }
        #endif
            c *= ambient + sunColour * ndl;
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
