using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// The one shader every mesh is drawn with: a directional light, ambient, a rim light, emission,
/// linear fog, and vertex colours times the material colour. Unlit materials skip the light terms.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outline;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The outline pass pushes the hull out along the normal by a world distance.
            world.xyz += fragNormal * outline;
            fragWorld = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = matProjection * (matView * world);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform vec4 rim;
        uniform vec3 emission;
        uniform vec3 flags;
        uniform vec3 fogColor;
        uniform vec3 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * texture(texture0, fragTexCoord);
            if (flags.y > 0.5) base *= fragColor;
            vec3 col = base.rgb;
            if (flags.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 v = normalize(viewPos - fragWorld);
                float diffuse = max(dot(n, -lightDir), 0.0);
                float r = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rim.a;
                col = base.rgb * (ambient + lightColor * diffuse) + rim.rgb * r;
            }
            col += emission;
            // Light and ambient together can pass white; scaling the colour back keeps its hue, where
            // clipping each channel would bleach a sunlit tan ground to pale yellow.
            float peak = max(col.r, max(col.g, col.b));
            if (peak > 1.0) col /= peak;
            if (fog.z > 0.5)
            {
                // Fog goes by view depth (distance along the view axis), as the scene settings define it.
                float d = dot(fragWorld - viewPos, viewDir);
                float f = clamp((d - fog.x) / max(fog.y - fog.x, 0.0001), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, base.a);
        }
        """;

    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbient;
    private readonly int locViewPos;
    private readonly int locViewDir;
    private readonly int locRim;
    private readonly int locEmission;
    private readonly int locFlags;
    private readonly int locFogColor;
    private readonly int locFog;
    private readonly int locOutline;
    private Material material;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The mesh shader did not compile.");
        }
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locViewDir = Raylib.GetShaderLocation(Shader, "viewDir");
        locRim = Raylib.GetShaderLocation(Shader, "rim");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locFlags = Raylib.GetShaderLocation(Shader, "flags");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFog = Raylib.GetShaderLocation(Shader, "fog");
        locOutline = Raylib.GetShaderLocation(Shader, "outline");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        DefaultTexture = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    public Shader Shader { get; }

    /// <summary>raylib's 1×1 white texture, used when a material has none.</summary>
    public Texture2D DefaultTexture { get; }

    /// <summary>Rim light colour and strength (a soft edge glow that keeps silhouettes readable).</summary>
    public Vector4 Rim { get; set; } = new(0.35f, 0.38f, 0.45f, 0.6f);

    /// <summary>Per camera: the light, ambient, eye position and view axis, and fog.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 eyeForward,
        bool fogOn, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(locLightDir, lightDirection.LengthSquared() > 0 ? Vector3.Normalize(lightDirection) : -Vector3.UnitY);
        Set(locLightColor, lightColor);
        Set(locAmbient, ambient);
        Set(locViewPos, eye);
        Set(locViewDir, eyeForward.LengthSquared() > 0 ? Vector3.Normalize(eyeForward) : Vector3.UnitZ);
        Raylib.SetShaderValue(Shader, locRim, Rim, ShaderUniformDataType.Vec4);
        Set(locFogColor, fogColor);
        Set(locFog, new Vector3(fogStart, fogEnd, fogOn ? 1f : 0f));
    }

    /// <summary>Draws one mesh with a colour, emission, texture and the two switches.</summary>
    public unsafe void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world, Color color, Vector3 emission, Texture2D? texture,
        bool unlit, bool vertexColors, float outlineOffset = 0f)
    {
        Raylib.SetShaderValue(Shader, locOutline, outlineOffset, ShaderUniformDataType.Float);
        Set(locEmission, emission);
        Set(locFlags, new Vector3(unlit ? 1f : 0f, vertexColors ? 1f : 0f, 0f));
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture ?? DefaultTexture;
        // System.Numerics matrices are row-major with the translation in the last row; raylib wants the transpose.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public unsafe void Dispose()
    {
        // The default material's texture is raylib's shared white one; only the shader is ours.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = DefaultTexture;
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(material.Maps);
        material = default;
    }
}
