using System.Numerics;
using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// The canvas shader: raylib's own sprite shading for everything, plus a one-pass text outline. An
/// outline glyph quad (grown by the outline's reach) marks itself by a texture u of 2 × style or more;
/// its pixel takes the glyph's coverage at the eight points round it that the eight offset copies of
/// the text used to sample, so the outline is what those copies blended to, at a ninth of the fill.
/// Style i's reach in texture units is a uniform, set once a frame when the style is first used.
/// </summary>
public sealed class OutlinedTextShader : IDisposable
{
    /// <summary>Distinct outline reaches one frame can hold; further texts fall back to offset copies.</summary>
    public const int MaxStyles = 32;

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
        uniform vec2 outlineReach[32];
        out vec4 finalColor;
        // The eight copies' offsets, in screen pixels (y down), as the copies were placed.
        const vec2 around[8] = vec2[8](vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
            vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        void main()
        {
            // Sampled and differentiated in uniform flow: the plain path is exactly raylib's.
            vec4 texel = texture(texture0, fragTexCoord);
            vec2 dx = dFdx(fragTexCoord);
            vec2 dy = dFdy(fragTexCoord);
            float style = floor(fragTexCoord.x * 0.5);
            if (style < 1.0)
            {
                finalColor = texel * colDiffuse * fragColor;
                return;
            }
            vec2 uv = vec2(fragTexCoord.x - 2.0 * style, fragTexCoord.y);
            vec2 reach = outlineReach[int(style) - 1];
            float clear = 1.0;
            for (int k = 0; k < 8; k++)
            {
                // The copy moved by +d covers this pixel with the glyph's texel at -d.
                clear *= 1.0 - textureGrad(texture0, uv - around[k] * reach, dx, dy).a * fragColor.a;
            }
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, 1.0 - clear);
        }
        """;

    private readonly int[] reachLocations = new int[MaxStyles];
    private readonly Dictionary<Vector2, int> styles = new();

    public OutlinedTextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The canvas shader did not compile.");
        }
        for (int i = 0; i < MaxStyles; i++)
        {
            reachLocations[i] = Raylib.GetShaderLocation(Shader, $"outlineReach[{i}]");
        }
    }

    public Shader Shader { get; }

    /// <summary>Forgets last frame's styles (call before painting a frame).</summary>
    public void BeginFrame() => styles.Clear();

    /// <summary>
    /// The style number (1 and up) for an outline reaching <paramref name="reach"/> texture units, or 0
    /// when this frame has no room for another.
    /// </summary>
    public int Style(Vector2 reach)
    {
        if (styles.TryGetValue(reach, out int style))
        {
            return style;
        }
        if (styles.Count >= MaxStyles)
        {
            return 0;
        }
        style = styles.Count + 1;
        styles[reach] = style;
        // Styles only grow within a frame, so vertices already batched keep their values.
        Raylib.SetShaderValue(Shader, reachLocations[style - 1], reach, ShaderUniformDataType.Vec2);
        return style;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
