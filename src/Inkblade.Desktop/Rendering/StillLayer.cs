using Raylib_cs;

namespace Inkblade.Desktop;

/// <summary>
/// A camera's still scenery kept from the screen, colour and depth, and put back each frame in one pass while
/// the camera and that scenery stay as they were: the home and drawing screens hold their camera for seconds at
/// a time, and there the forest's tens of thousands of triangles cost the main thread most of a frame in
/// llvmpipe. What moves is drawn over it as usual, tested against the depth put back.
/// <para>
/// The scenery is drawn to the screen as on any frame and copied from there (so it is shaded by the very
/// shaders the screen uses), before anything that moves is drawn. The copy is exact: colour texels go back as
/// the bytes they were, and depth goes back through <c>gl_FragDepth</c>.
/// </para>
/// </summary>
public sealed class StillLayer : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            finalColor = texelFetch(texture0, p, 0);
            gl_FragDepth = texelFetch(depthTexture, p, 0).r;
        }
        """;

    private readonly Shader shader;
    private readonly int depthLocation;
    private uint color;
    private uint depth;
    private int width;
    private int height;

    /// <summary>A layer that puts itself back with <paramref name="sharedShader"/> (see <see cref="LoadShader"/>), which it does not unload.</summary>
    public StillLayer(Shader sharedShader)
    {
        shader = sharedShader;
        depthLocation = Raylib.GetShaderLocation(shader, "depthTexture");
    }

    /// <summary>The shader that puts a layer back; one for every layer, so the driver compiles it once.</summary>
    public static Shader LoadShader()
    {
        var loaded = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(loaded))
        {
            throw new InvalidOperationException("The still-layer shader did not compile.");
        }
        return loaded;
    }

    /// <summary>
    /// Keeps and puts back a few pixels of the screen once, so that the driver compiles its copy and this
    /// shader now, not at the first still screen (llvmpipe took 70-90 ms there).
    /// </summary>
    public static void WarmUp(Shader sharedShader)
    {
        if (!Supported)
        {
            return;
        }
        using var layer = new StillLayer(sharedShader);
        var corner = new PixelRect(0, 0, 4, 4);
        var key = new StillKey();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(corner.X, corner.Y, corner.W, corner.H);
        Rlgl.EnableDepthTest();
        if (layer.Capture(corner, key))
        {
            layer.Draw();
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Whether the screen can be copied into a texture here (the GL library gave the call).</summary>
    public static unsafe bool Supported => NativeGl.CopyTexSubImage2D != null && NativeGl.BindTexture != null;

    /// <summary>What the layer holds (see <see cref="StillKey"/>); empty when nothing was kept.</summary>
    private StillKey Key { get; } = new();

    /// <summary>Whether the layer holds the scenery of <paramref name="key"/>.</summary>
    public bool Holds(StillKey key) => color != 0 && Key.SameAs(key);

    /// <summary>
    /// Copies colour and depth inside <paramref name="viewport"/> from the screen, which must show the still
    /// scenery of <paramref name="key"/> and nothing else there; false when the textures could not be made.
    /// </summary>
    public unsafe bool Capture(PixelRect viewport, StillKey key)
    {
        if (!Supported)
        {
            return false;
        }
        int rw = Raylib.GetRenderWidth();
        int rh = Raylib.GetRenderHeight();
        if (color == 0 || width != rw || height != rh)
        {
            Release();
            color = Rlgl.LoadTexture(null, rw, rh, PixelFormat.UncompressedR8G8B8A8, 1);
            depth = Rlgl.LoadTextureDepth(rw, rh, false);
            if (color == 0 || depth == 0)
            {
                Release();
                return false;
            }
            width = rw;
            height = rh;
        }
        Rlgl.DrawRenderBatchActive();
        NativeGl.BindTexture(NativeGl.Texture2D, color);
        NativeGl.CopyTexSubImage2D(NativeGl.Texture2D, 0, viewport.X, viewport.Y, viewport.X, viewport.Y, viewport.W, viewport.H);
        NativeGl.BindTexture(NativeGl.Texture2D, depth);
        NativeGl.CopyTexSubImage2D(NativeGl.Texture2D, 0, viewport.X, viewport.Y, viewport.X, viewport.Y, viewport.W, viewport.H);
        NativeGl.BindTexture(NativeGl.Texture2D, 0);
        Key.CopyFrom(key);
        return true;
    }

    /// <summary>Whether <see cref="Draw"/> writes every pixel whatever the depth buffer held, so the screen needs no clear under it.</summary>
    public static unsafe bool WritesWithoutClear => NativeGl.DepthFunc != null;

    /// <summary>
    /// Puts colour and depth back over the current viewport and scissor: over whatever was there when
    /// <see cref="WritesWithoutClear"/>, otherwise over a cleared depth (the pass then writes through the
    /// less-or-equal test).
    /// </summary>
    public unsafe void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        if (WritesWithoutClear)
        {
            NativeGl.DepthFunc(NativeGl.Always);
        }
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValueTexture(shader, depthLocation, new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 });
        Rlgl.SetTexture(color);
        // Clip-space corners: the vertex shader leaves them as they are.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (WritesWithoutClear)
        {
            // Raylib's own test, which everything else draws with.
            NativeGl.DepthFunc(NativeGl.LessOrEqual);
        }
    }

    private void Release()
    {
        if (color != 0)
        {
            Rlgl.UnloadTexture(color);
        }
        if (depth != 0)
        {
            Rlgl.UnloadTexture(depth);
        }
        color = depth = 0;
        width = height = 0;
        Key.Clear();
    }

    public void Dispose()
    {
        Release();
    }
}
