using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// The mesh shader: a directional light, ambient, a rim light, emission, linear fog, and vertex colours
/// times the material colour. Unlit materials skip the light terms.
/// <para>
/// The diffuse light and the fog ramp are worked out per vertex: llvmpipe shades every pixel on the CPU,
/// and the meshes are low-poly with flat faces, where per-vertex diffuse is what per-pixel diffuse was
/// (the fog ramp is linear, so it is exact). Only the rim, which follows the view direction, stays per
/// pixel, in a cheap form. Textured and two-sided meshes get their own compiled variants so the plain
/// case samples no texture and needs no facing test.
/// </para>
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outline;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform vec3 flags;
        uniform vec3 fog;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragToEye;
        out float fragFacing;
        out float fragFog;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef TWO_SIDED
        out vec3 fragLightBack;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The outline pass pushes the hull out along the normal by a world distance.
            world.xyz += n * outline;
            fragColor = colDiffuse * mix(vec4(1.0), vertexColor, flags.y);
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            // Unlit (flags.x = 1) leaves the colour as it is.
            float lit = 1.0 - flags.x;
            fragLight = mix(vec3(1.0), ambient + lightColor * max(dot(n, -lightDir), 0.0), lit);
            #ifdef TWO_SIDED
            // The back of a two-sided face is lit as a face turned the other way.
            fragLightBack = mix(vec3(1.0), ambient + lightColor * max(dot(n, lightDir), 0.0), lit);
            #endif
            fragToEye = viewPos - world.xyz;
            fragFacing = dot(n, fragToEye);
            // Fog goes by view depth (distance along the view axis), as the scene settings define it. The
            // unclamped ramp is linear across a triangle, so it is exact here; the pixel stage clamps it.
            float d = dot(world.xyz - viewPos, viewDir);
            fragFog = (d - fog.x) / max(fog.y - fog.x, 0.0001);
            gl_Position = matProjection * (matView * world);
        }
        """;

    private const string FragmentSource = """
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragToEye;
        in float fragFacing;
        in float fragFog;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef TWO_SIDED
        in vec3 fragLightBack;
        #endif
        uniform vec4 rim;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec3 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            #endif
            #ifdef TWO_SIDED
            float facing = gl_FrontFacing ? fragFacing : -fragFacing;
            vec3 col = base.rgb * (gl_FrontFacing ? fragLight : fragLightBack);
            #else
            float facing = fragFacing;
            vec3 col = base.rgb * fragLight;
            #endif
            // The rim stays per pixel: the view direction swings across the big ground faces. rim.a is
            // zero for unlit draws.
            float e = 1.0 - max(facing * inversesqrt(dot(fragToEye, fragToEye)), 0.0);
            col += rim.rgb * (e * e * e * rim.a) + emission;
            // Light and ambient together can pass white; scaling the colour back keeps its hue, where
            // clipping each channel would bleach a sunlit tan ground to pale yellow.
            col /= max(max(col.r, max(col.g, col.b)), 1.0);
            finalColor = vec4(mix(col, fogColor, clamp(fragFog, 0.0, 1.0) * fog.z), base.a);
        }
        """;

    private readonly Variant[] variants = new Variant[4];
    private Material material;
    private FrameValues frameValues;

    public unsafe LitShader()
    {
        material = Raylib.LoadMaterialDefault();
        DefaultTexture = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i] = new Variant(textured: (i & 1) != 0, twoSided: (i & 2) != 0);
        }
        material.Shader = Shader;
    }

    /// <summary>The plain variant (untextured, one-sided).</summary>
    public Shader Shader => variants[0].Shader;

    /// <summary>raylib's 1×1 white texture, used when a material has none.</summary>
    public Texture2D DefaultTexture { get; }

    /// <summary>Rim light colour and strength (a soft edge glow that keeps silhouettes readable).</summary>
    public Vector4 Rim { get; set; } = new(0.35f, 0.38f, 0.45f, 0.6f);

    /// <summary>Per camera: the light, ambient, eye position and view axis, and fog.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 eyeForward,
        bool fogOn, Vector3 fogColor, float fogStart, float fogEnd)
    {
        frameValues = new FrameValues(
            lightDirection.LengthSquared() > 0 ? Vector3.Normalize(lightDirection) : -Vector3.UnitY,
            lightColor, ambient, eye,
            eyeForward.LengthSquared() > 0 ? Vector3.Normalize(eyeForward) : Vector3.UnitZ,
            Rim, fogColor, new Vector3(fogStart, fogEnd, fogOn ? 1f : 0f));
        foreach (var v in variants)
        {
            v.FrameSet = false;
        }
    }

    /// <summary>Draws one mesh with a colour, emission, texture and the switches.</summary>
    public unsafe void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world, Color color, Vector3 emission, Texture2D? texture,
        bool unlit, bool vertexColors, float outlineOffset = 0f, bool twoSided = false)
    {
        var v = variants[(texture is not null ? 1 : 0) | (twoSided ? 2 : 0)];
        if (!v.FrameSet)
        {
            v.SetFrame(frameValues);
        }
        v.SetDraw(outlineOffset, emission, new Vector3(unlit ? 1f : 0f, vertexColors ? 1f : 0f, 0f), unlit ? Vector4.Zero : frameValues.Rim);
        material.Shader = v.Shader;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture ?? DefaultTexture;
        // System.Numerics matrices are row-major with the translation in the last row; raylib wants the transpose.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    public unsafe void Dispose()
    {
        // The default material's texture is raylib's shared white one; only the shaders are ours.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = DefaultTexture;
        foreach (var v in variants)
        {
            Raylib.UnloadShader(v.Shader);
        }
        Raylib.MemFree(material.Maps);
        material = default;
    }

    private readonly record struct FrameValues(Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 ViewPos,
        Vector3 ViewDir, Vector4 Rim, Vector3 FogColor, Vector3 Fog);

    /// <summary>One compiled variant and its uniform locations.</summary>
    private sealed class Variant
    {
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

        public Variant(bool textured, bool twoSided)
        {
            string defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (twoSided ? "#define TWO_SIDED\n" : "");
            Shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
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
        }

        public Shader Shader { get; }

        /// <summary>False until this camera's values reached this variant (set on first use).</summary>
        public bool FrameSet { get; set; }

        public void SetFrame(in FrameValues f)
        {
            Set(locLightDir, f.LightDir);
            Set(locLightColor, f.LightColor);
            Set(locAmbient, f.Ambient);
            Set(locViewPos, f.ViewPos);
            Set(locViewDir, f.ViewDir);
            Set(locFogColor, f.FogColor);
            Set(locFog, f.Fog);
            FrameSet = true;
        }

        public void SetDraw(float outline, Vector3 emission, Vector3 flags, Vector4 rim)
        {
            Raylib.SetShaderValue(Shader, locRim, rim, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, locOutline, outline, ShaderUniformDataType.Float);
            Set(locEmission, emission);
            Set(locFlags, flags);
        }

        private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }
}
