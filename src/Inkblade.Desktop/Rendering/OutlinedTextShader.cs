using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// Text outlines in one pass. An outline glyph quad, grown by the outline's reach, takes the glyph's
/// coverage at the eight points round each pixel that eight offset copies of the text used to sample,
/// and blends to what those copies did (one minus the product of their clear parts), at a ninth of
/// their fill. Only outline quads use it (between a flush before and after), so everything else keeps its
/// cheaper shader: the interface's <see cref="UiShader"/>, raylib's own for the 3D texts.
/// </summary>
public sealed class OutlinedTextShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 reach;
        out vec4 finalColor;
        // The eight copies' offsets as they were placed round the text (a symmetric set).
        const vec2 around[8] = vec2[8](vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
            vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        void main()
        {
            float clear = 1.0;
            for (int k = 0; k < 8; k++)
            {
                // The copy moved by +d covers this pixel with the glyph's texel at -d.
                clear *= 1.0 - texture(texture0, fragTexCoord - around[k] * reach).a * fragColor.a;
            }
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, 1.0 - clear);
        }
        """;

    private readonly int reachLocation;

    public OutlinedTextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The text outline shader did not compile.");
        }
        reachLocation = Raylib.GetShaderLocation(Shader, "reach");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Starts a run of outline quads reaching <paramref name="reach"/> texture units (flushes what was
    /// batched before); <see cref="End"/> draws them.
    /// </summary>
    public void Begin(Vector2 reach)
    {
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, reachLocation, reach, ShaderUniformDataType.Vec2);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
