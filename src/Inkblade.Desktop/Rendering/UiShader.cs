using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// The interface's shader: every sprite and glyph from the <see cref="UiAtlas"/>, so a whole screen is one
/// draw call (a software renderer pays tens of microseconds for each, and a texture or shader change starts
/// one). Glyphs are filtered down the atlas's mipmaps as their own atlases were; sprites are held to its top
/// level, as they were drawn before, by a level-of-detail bias that travels in each quad's normal. One path
/// for both: a software renderer shades every branch of a shader for every pixel.
/// </summary>
public sealed class UiShader : IDisposable
{
    /// <summary>A bias far below any level a sprite could reach: the top level, filtered bilinearly.</summary>
    public const float SpriteBias = -16f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float bias;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // The batch hands normals over at unit length: the bias is read back as the ratio of x to z.
            bias = vertexNormal.x / vertexNormal.z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float bias;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord, bias) * colDiffuse * fragColor;
        }
        """;

    public UiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The interface shader did not compile.");
        }
    }

    public Shader Shader { get; }

    /// <summary>Starts a run of quads (flushing what was batched before); <see cref="End"/> draws them.</summary>
    public void Begin() => Raylib.BeginShaderMode(Shader);

    public void End() => Raylib.EndShaderMode();

    /// <summary>The next quads are sprites: the atlas's top level only.</summary>
    public static void Sprite() => Rlgl.Normal3f(SpriteBias, 0f, 1f);

    /// <summary>The next quads are glyphs: filtered down the mipmaps.</summary>
    public static void Glyph() => Rlgl.Normal3f(0f, 0f, 1f);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
