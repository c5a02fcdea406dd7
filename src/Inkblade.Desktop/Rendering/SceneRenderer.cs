using System.Numerics;
using Inkblade.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Inkblade.Engine.Color;
using EngineMaterial = Inkblade.Engine.Material;

namespace Inkblade.Desktop;

/// <summary>
/// Draws what the scene holds through raylib: black behind everything (the letterbox bars), then each
/// camera by depth inside its pixel rectangle (its clear, opaque meshes, lines, transparent meshes,
/// particles, 3D text), then the canvas. It only reads the scene.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    /// <summary>Design height the outline width is given at.</summary>
    private const float DesignHeight = 1280f;

    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly FontLibrary fonts;
    private readonly UiPainter painter;
    private readonly OutlinedTextShader outlineShader;
    private readonly UiShader uiShader;
    private readonly UiAtlas atlas;
    private readonly UiRenderer ui = new();
    private readonly Raylib_cs.Texture2D particleDot;
    private readonly DriverFlush flush = new();
    private static readonly Comparison<PartDraw> NearFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<PartDraw> opaqueParts = new();
    private readonly List<PartDraw> backdropParts = new();
    private readonly List<PartDraw> stillBackdrop = new();
    private readonly Dictionary<MeshRenderer, Stillness> stillness = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> forgotten = new();
    private readonly Dictionary<Camera, StillCamera> stillCameras = new(ReferenceEqualityComparer.Instance);
    private readonly StillKey stillKey = new();
    private readonly Shader stillShader;
    private readonly bool stillLayers;
    private readonly List<BatchSlot> batches = new();
    private const int MaxBatches = 6;
    private long batchFrame;
    private readonly List<PixelRect> openingRects = new();
    private RenderQueueWalker? walker;
    private EngineHost? walkerHost;

    /// <summary>The environment variable that turns still layers off when set to 0 (to compare frames with and without).</summary>
    public const string StillLayerVariable = "INKBLADE_STILL_LAYER";

    /// <param name="fonts">The glyph atlases.</param>
    /// <param name="stillLayers">Whether cameras may keep their still scenery (see <see cref="StillLayer"/>).</param>
    public SceneRenderer(FontLibrary fonts, bool stillLayers = true)
    {
        this.fonts = fonts;
        this.stillLayers = stillLayers && StillLayer.Supported;
        shader = new LitShader();
        outlineShader = new OutlinedTextShader();
        uiShader = new UiShader();
        atlas = new UiAtlas(fonts);
        painter = new UiPainter(textures, fonts, atlas, uiShader, outlineShader);
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        particleDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(particleDot, TextureFilter.Bilinear);
        stillShader = StillLayer.LoadShader();
        WarmUpDriver();
    }

    /// <summary>
    /// Work the driver compiles on first use, done once now while the game is still being built, in a corner
    /// of the hidden window: a clear of part of the screen (a camera moved by the view shake no longer covers
    /// the window, and llvmpipe compiled that clear at the first hit's shake, 6-8 ms into that frame), the
    /// drawing of lines (at the first stroke, 7-10 ms) and the still layer's copy and pass.
    /// </summary>
    private void WarmUpDriver()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 4, 4);
        Rlgl.ClearColor(0, 0, 0, 255);
        ClearBuffers(color: true);
        ClearBuffers(color: false);
        WarmUpLines();
        Rlgl.DisableScissorTest();
        if (stillLayers)
        {
            StillLayer.WarmUp(stillShader);
        }
    }

    /// <summary>A pixel offset for everything drawn (the view shake standing in for vibration).</summary>
    public Func<Vector2>? ViewOffset { get; set; }

    /// <summary>Draw calls issued in the last frame (meshes, outlines and lines; batches count once).</summary>
    public int DrawCalls { get; private set; }

    public int CachedMeshes => meshes.Count;

    /// <summary>Flushes handed to the driver since start (see <see cref="DriverFlush"/>).</summary>
    public int Flushes => flush.Count;

    public void Render(EngineHost host)
    {
        if (walker is null || !ReferenceEquals(walkerHost, host))
        {
            walker = new RenderQueueWalker(host);
            walkerHost = host;
        }
        DrawCalls = 0;
        int rw = Raylib.GetRenderWidth();
        int rh = Raylib.GetRenderHeight();
        var offset = ViewOffset?.Invoke() ?? Vector2.Zero;

        // The interface first, though it is drawn last: writing a texture the driver still has work queued
        // with makes it finish that work first, and before anything is drawn there is none.
        var list = ui.Build(host);
        painter.Prepare(list);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        walker.BeginFrame();
        var settings = walker.Settings;
        if (!ClearedByACamera(offset, rw, rh))
        {
            // Black behind everything: the bars beside a camera that does not fill the window.
            Rlgl.ClearColor(0, 0, 0, 255);
            ClearBuffers(color: true);
        }

        foreach (var camera in walker.Cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            var pr = camera.PixelRect;
            int x0 = (int)MathF.Round(pr.X + offset.X);
            int y0 = (int)MathF.Round(pr.Y + offset.Y);
            int x1 = (int)MathF.Round(pr.XMax + offset.X);
            int y1 = (int)MathF.Round(pr.YMax + offset.Y);
            int w = x1 - x0;
            int h = y1 - y0;
            if (w <= 0 || h <= 0)
            {
                continue;
            }
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, w, h);
            walker.Collect(camera);
            DrawCamera(camera, settings, x0, y0, w, h);
            Rlgl.DrawRenderBatchActive();
            flush.Flush();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, rw, rh);
        }

        if (list.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(offset.X, -offset.Y, 0f);
            painter.Paint(list, rh);
            Rlgl.PopMatrix();
        }
        meshes.EndFrame();
        textures.EndFrame();
        atlas.EndFrame();
        ForgetStill();
        batchFrame++;
    }

    /// <summary>A camera's clear inside its scissor (see <see cref="DrawStillLayer"/>, which leaves it out when a layer covers the pixels anyway).</summary>
    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
            {
                var c = UiPainter.ToRaylib(camera.BackgroundColor);
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                ClearBuffers(color: true);
                break;
            }
            case CameraClearFlags.Skybox:
                // The sky itself comes after the opaque meshes (DrawSkyBehind).
                Rlgl.ClearColor(0, 0, 0, 255);
                ClearBuffers(color: true);
                break;
            case CameraClearFlags.DepthOnly:
                ClearBuffers(color: false);
                break;
        }
    }

    /// <summary>
    /// Whether the first camera drawn clears every pixel of the window itself, so the frame's own clear would
    /// only be painted over (a full clear is a good part of an empty frame's cost on a software renderer).
    /// </summary>
    private bool ClearedByACamera(Vector2 offset, int rw, int rh)
    {
        foreach (var camera in walker!.Cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }
            var pr = camera.PixelRect;
            bool clears = camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
            return clears && MathF.Round(pr.X + offset.X) <= 0 && MathF.Round(pr.Y + offset.Y) <= 0 &&
                MathF.Round(pr.XMax + offset.X) >= rw && MathF.Round(pr.YMax + offset.Y) >= rh;
        }
        return false;
    }

    /// <summary>
    /// Clears depth, and colour when asked, inside the scissor. The stencil, which nothing draws with, is
    /// cleared along with the depth: the two share each pixel's word, and llvmpipe fills a whole word at
    /// half the cost of keeping part of it (raylib's own clear keeps the stencil).
    /// </summary>
    private static unsafe void ClearBuffers(bool color)
    {
        if (NativeGl.Clear != null)
        {
            NativeGl.Clear((color ? NativeGl.ColorBufferBit : 0) | NativeGl.DepthBufferBit | NativeGl.StencilBufferBit);
            return;
        }
        if (!color)
        {
            Rlgl.ColorMask(false, false, false, false);
        }
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawCamera(Camera camera, RenderSettings settings, int x, int y, int w, int h)
    {
        var w3 = walker!;
        // BeginMode3D saves the 2D matrices and turns depth on; the engine camera's own matrices then
        // replace the ones raylib made up (transposed: raylib reads them column-major).
        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, -1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        var light = w3.MainLight;
        var lightDir = light is not null ? light.Direction : new Vector3(0, -1, 0);
        var lightColor = light is not null ? ToVec3(light.Color) * light.Intensity : Vector3.Zero;
        var eye = camera.Transform.Position;
        shader.SetFrame(lightDir, lightColor, ToVec3(settings.AmbientColor), eye, camera.Transform.Forward, settings.Fog, ToVec3(settings.FogColor),
            settings.FogStart, settings.FogEnd);

        float pixelToWorldAt1 = camera.Orthographic
            ? 2f * camera.OrthographicSize / DesignHeight
            : 2f * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f) / DesignHeight;

        var items = w3.Meshes;
        int opaque = w3.OpaqueMeshCount;
        // Opaque pieces near to far, so the depth test rejects hidden pixels before they are shaded;
        // pieces of big meshes outside the view are skipped.
        var view = camera.ViewMatrix;
        opaqueParts.Clear();
        backdropParts.Clear();
        for (int i = 0; i < opaque; i++)
        {
            var into = items[i].Material is { Backdrop: true } ? backdropParts : opaqueParts;
            var parts = meshes.Get(items[i].Mesh);
            for (int p = 0; p < parts.Length; p++)
            {
                var bounds = parts.Length == 1 ? items[i].Mesh.Bounds : parts[p].Bounds;
                var world = bounds.Transform(items[i].World);
                if (parts.Length > 1 && !w3.InView(world))
                {
                    continue;
                }
                into.Add(new PartDraw(i, p, Vector3.Transform(world.Center, view).Z,
                    parts.Length == 1 && MeshBatch.Accepts(items[i].Mesh, items[i].Material, items[i].Outline is not null)));
            }
        }
        opaqueParts.Sort(NearFirst);
        var viewport = new PixelRect(x, y, w, h);
        bool layered = DrawStillLayer(camera, settings, viewport, pixelToWorldAt1, items);
        // What moves goes over the still scenery (put back or just drawn), tested against its depth.
        DrawBatched(items);
        flush.Flush();
        foreach (var d in opaqueParts)
        {
            if (d.Batched || d.Still)
            {
                continue;
            }
            DrawMeshItem(items[d.Item], meshes.Get(items[d.Item].Mesh)[d.Part].Mesh, camera, pixelToWorldAt1);
        }
        flush.Flush();
        if (layered)
        {
            backdropParts.RemoveAll(static d => d.Still);
        }
        DrawBehind(camera, settings, viewport, pixelToWorldAt1, backdropParts, withSky: !layered);

        foreach (var line in w3.Lines)
        {
            var parts = meshes.Get(line.Mesh);
            var m = line.Material;
            bool unlit = m is null || m.Unlit;
            Rlgl.DisableBackfaceCulling();
            if (m is not null && m.Transparent)
            {
                Rlgl.DisableDepthMask();
            }
            foreach (var part in parts)
            {
                shader.Draw(part.Mesh, line.World, UiPainter.ToRaylib(m?.Color ?? EngineColor.White), m is null ? Vector3.Zero : ToVec3(m.EmissionColor),
                    TextureOf(m), unlit, line.Mesh.HasColors, twoSided: !unlit);
                DrawCalls++;
                flush.Drew(part.Mesh.TriangleCount);
            }
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        Rlgl.DisableDepthMask();
        for (int i = opaque; i < items.Length; i++)
        {
            foreach (var part in meshes.Get(items[i].Mesh))
            {
                DrawMeshItem(items[i], part.Mesh, camera, pixelToWorldAt1);
            }
        }
        DrawParticles(camera);
        DrawTexts(camera, pixelToWorldAt1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>A line's state, opaque and see-through: culling off, two-sided light, vertex colours, depth tested.</summary>
    private void WarmUpLines()
    {
        var corner = new Inkblade.Engine.Mesh("Warm-up line");
        var white = new Color32(255, 255, 255, 255);
        corner.SetData(new[] { new Vector3(-1f, -1f, 0.5f), new Vector3(-0.99f, -1f, 0.5f), new Vector3(-1f, -0.99f, 0.5f) }, new[] { 0, 1, 2 },
            new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new Vector2[3], new[] { white, white, white });
        var gpu = meshes.Get(corner)[0].Mesh;
        shader.SetFrame(-Vector3.UnitY, Vector3.One, new Vector3(0.4f), -Vector3.UnitZ, Vector3.UnitZ, false, Vector3.Zero, 10f, 100f);
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Lit lines are shaded on both sides, unlit ones (the ink) with the one-sided shader; each opaque and see-through.
        foreach (bool unlit in new[] { false, true })
        {
            shader.Draw(gpu, Matrix4x4.Identity, new Color(255, 255, 255, 255), Vector3.Zero, null, unlit, vertexColors: true, twoSided: !unlit);
            Rlgl.DisableDepthMask();
            shader.Draw(gpu, Matrix4x4.Identity, new Color(255, 255, 255, 255), Vector3.Zero, null, unlit, vertexColors: true, twoSided: !unlit);
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>Frames a piece must have been drawn unchanged before it may go into a still layer.</summary>
    public const int StillAfterFrames = 3;

    /// <summary>
    /// Frames a camera's still scenery must have stayed the same before it is kept (a second at 60 fps): keeping
    /// costs its frame a wait for the raster threads and a copy (4-6 ms), which pays off on a screen the player
    /// looks at, not in a duel's pauses or in the second before its fight, where a layer would soon be thrown away.
    /// </summary>
    public const int StillHoldFrames = 60;

    /// <summary>Still triangles worth a layer: below this, drawing them costs less than putting a layer back.</summary>
    public const int MinStillTriangles = 4000;

    /// <summary>Still layers kept since start, and frames that put one back instead of drawing its scenery.</summary>
    public (int Kept, int Reused) StillLayers => (stillKept, stillReused);

    private int stillKept;
    private int stillReused;

    /// <summary>
    /// For a camera that clears its pixels: marks the big opaque and backdrop pieces that have not changed for
    /// a few frames. Once those and the camera have stayed as they are for <see cref="StillHoldFrames"/>, the
    /// pieces and the sky are drawn first and kept in the camera's <see cref="StillLayer"/>, which later frames
    /// put back instead, as long as nothing in it changes. True when the still pieces and the sky are on the
    /// screen already (kept or put back); false when they are to be drawn as usual, unmarked.
    /// </summary>
    private bool DrawStillLayer(Camera camera, RenderSettings settings, PixelRect viewport, float pixelToWorldAt1, ReadOnlySpan<MeshDrawItem> items)
    {
        if (!stillLayers || camera.ClearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox))
        {
            Clear(camera);
            return false;
        }
        var key = stillKey;
        key.Clear();
        key.Add(camera);
        key.Add(camera.ViewMatrix);
        key.Add(camera.ProjectionMatrix);
        key.Add(viewport.X);
        key.Add(viewport.Y);
        key.Add(viewport.W);
        key.Add(viewport.H);
        key.Add((int)camera.ClearFlags);
        key.Add(ToVec3(camera.BackgroundColor));
        key.Add(ToVec3(settings.SkyTop));
        key.Add(ToVec3(settings.SkyBottom));
        key.Add(ToVec3(settings.AmbientColor));
        key.Add(settings.Fog ? 1 : 0);
        key.Add(ToVec3(settings.FogColor));
        key.Add(settings.FogStart);
        key.Add(settings.FogEnd);
        if (walker!.MainLight is { } light)
        {
            key.Add(light.Direction);
            key.Add(ToVec3(light.Color));
            key.Add(light.Intensity);
        }
        int triangles = MarkStill(opaqueParts, items, key) + MarkStill(backdropParts, items, key);
        StillCamera? still = null;
        if (triangles >= MinStillTriangles)
        {
            if (!stillCameras.TryGetValue(camera, out still))
            {
                still = new StillCamera { Layer = new StillLayer(stillShader) };
                stillCameras[camera] = still;
            }
            still.Used = batchFrame;
            still.Held = still.LastKey.SameAs(key) ? still.Held + 1 : 0;
            still.LastKey.CopyFrom(key);
        }
        bool putBack = still is not null && still.Layer.Holds(key);
        // A layer put back gives every pixel of the viewport its colour and depth: a clear would only be painted over.
        if (!putBack || !StillLayer.WritesWithoutClear)
        {
            Clear(camera);
        }
        if (putBack)
        {
            still!.Layer.Draw();
            DrawCalls++;
            stillReused++;
            return true;
        }
        if (still is null || still.Held < StillHoldFrames)
        {
            Unmark(opaqueParts);
            Unmark(backdropParts);
            return false;
        }
        // Kept now: the still pieces first, near to far, then the backdrop and the sky, then copied.
        foreach (var d in opaqueParts)
        {
            if (d.Still)
            {
                DrawMeshItem(items[d.Item], meshes.Get(items[d.Item].Mesh)[d.Part].Mesh, camera, pixelToWorldAt1);
            }
        }
        flush.Flush();
        stillBackdrop.Clear();
        foreach (var d in backdropParts)
        {
            if (d.Still)
            {
                stillBackdrop.Add(d);
            }
        }
        DrawBehind(camera, settings, viewport, pixelToWorldAt1, stillBackdrop, withSky: true);
        if (still.Layer.Capture(viewport, key))
        {
            stillKept++;
        }
        return true;
    }

    /// <summary>Marks the pieces of <paramref name="parts"/> that may go into a still layer and adds them to the key; their triangles.</summary>
    private int MarkStill(List<PartDraw> parts, ReadOnlySpan<MeshDrawItem> items, StillKey key)
    {
        int triangles = 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts);
        for (int k = 0; k < span.Length; k++)
        {
            ref var d = ref span[k];
            ref readonly var item = ref items[d.Item];
            d.Still = !d.Batched && item.Outline is null && IsStill(item);
            if (d.Still)
            {
                key.Add(item.Renderer);
                key.Add(d.Part);
                triangles += meshes.Get(item.Mesh)[d.Part].Mesh.TriangleCount;
            }
        }
        return triangles;
    }

    private static void Unmark(List<PartDraw> parts)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts);
        for (int k = 0; k < span.Length; k++)
        {
            span[k].Still = false;
        }
    }

    /// <summary>Whether the item has drawn with the same mesh, matrix, material and texture for <see cref="StillAfterFrames"/> frames.</summary>
    private bool IsStill(in MeshDrawItem item)
    {
        if (!stillness.TryGetValue(item.Renderer, out var s))
        {
            s = new Stillness();
            stillness[item.Renderer] = s;
        }
        if (s.Seen != batchFrame)
        {
            s.Seen = batchFrame;
            var m = item.Material;
            var t = m?.Texture;
            bool same = ReferenceEquals(s.Mesh, item.Mesh) && s.MeshVersion == item.Mesh.Version && s.World == item.World &&
                ReferenceEquals(s.Material, m) && s.MaterialVersion == (m?.Version ?? 0) && ReferenceEquals(s.Texture, t) &&
                s.TextureVersion == (t?.Version ?? 0);
            if (same)
            {
                s.Frames++;
            }
            else
            {
                s.Mesh = item.Mesh;
                s.MeshVersion = item.Mesh.Version;
                s.World = item.World;
                s.Material = m;
                s.MaterialVersion = m?.Version ?? 0;
                s.Texture = t;
                s.TextureVersion = t?.Version ?? 0;
                s.Frames = 0;
            }
        }
        return s.Frames >= StillAfterFrames;
    }

    /// <summary>Once a second: forgets renderers not drawn for a while and lets go of layers no camera used.</summary>
    private void ForgetStill()
    {
        if (batchFrame % 60 != 0)
        {
            return;
        }
        forgotten.Clear();
        foreach (var (renderer, s) in stillness)
        {
            if (batchFrame - s.Seen > 60)
            {
                forgotten.Add(renderer);
            }
        }
        foreach (var r in forgotten)
        {
            stillness.Remove(r);
        }
        List<Camera>? idle = null;
        foreach (var (camera, still) in stillCameras)
        {
            if (batchFrame - still.Used > 60)
            {
                (idle ??= new()).Add(camera);
            }
        }
        foreach (var camera in idle ?? [])
        {
            stillCameras[camera].Dispose();
            stillCameras.Remove(camera);
        }
    }

    /// <summary>
    /// The backdrop meshes and the sky, after the rest of the opaque geometry. With sky openings in view
    /// both are drawn once per opening rectangle under its scissor, so the screen a wall covers is never
    /// rasterised for them (llvmpipe counts and sets up every covered block, hidden or not).
    /// </summary>
    private void DrawBehind(Camera camera, RenderSettings settings, PixelRect viewport, float pixelToWorldAt1, List<PartDraw> backdropParts, bool withSky)
    {
        bool sky = withSky && camera.ClearFlags == CameraClearFlags.Skybox;
        if (!sky && backdropParts.Count == 0)
        {
            return;
        }
        backdropParts.Sort(NearFirst);
        var w3 = walker!;
        if (!w3.HasSkyOpenings)
        {
            DrawBackdrop(camera, pixelToWorldAt1, backdropParts);
            if (sky)
            {
                DrawSkyBehind(settings);
            }
            return;
        }
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        OpeningRects.Compute(w3.SkyOpenings, viewProjection, viewport, openingRects);
        if (openingRects.Count > 0)
        {
            // Where each backdrop piece lands on the screen, to leave out the ones no opening shows.
            var items = w3.Meshes;
            var parts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(backdropParts);
            for (int k = 0; k < parts.Length; k++)
            {
                ref var d = ref parts[k];
                var gpu = meshes.Get(items[d.Item].Mesh);
                var bounds = (gpu.Length == 1 ? items[d.Item].Mesh.Bounds : gpu[d.Part].Bounds).Transform(items[d.Item].World);
                d.Screen = OpeningRects.ScreenRect(bounds, viewProjection, viewport);
            }
        }
        foreach (var r in openingRects)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(r.X, r.Y, r.W, r.H);
            DrawBackdrop(camera, pixelToWorldAt1, backdropParts, r);
            if (sky)
            {
                DrawSkyBehind(settings);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Scissor(viewport.X, viewport.Y, viewport.W, viewport.H);
    }

    private void DrawBackdrop(Camera camera, float pixelToWorldAt1, List<PartDraw> backdropParts, PixelRect? opening = null)
    {
        var items = walker!.Meshes;
        foreach (var d in backdropParts)
        {
            if (opening is { } o && (d.Screen is not { } on || !on.Overlaps(o)))
            {
                continue;
            }
            DrawMeshItem(items[d.Item], meshes.Get(items[d.Item].Mesh)[d.Part].Mesh, camera, pixelToWorldAt1);
        }
    }

    /// <summary>
    /// The sky gradient over the camera's whole viewport at the far plane, after the opaque meshes: the
    /// depth test leaves out every pixel they cover, so only the sky that shows is shaded.
    /// </summary>
    private static void DrawSkyBehind(RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var top = UiPainter.ToRaylib(settings.SkyTop);
        var bottom = UiPainter.ToRaylib(settings.SkyBottom);
        // Clip space: depth 1 is the far plane, which the cleared depth still passes (less or equal).
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// The small opaque meshes, each into the batch of its switches (near to far within it), each batch in
    /// one draw, ahead of the rest of the opaque meshes. A piece a batch turns down loses its mark and is
    /// drawn on its own in its place.
    /// </summary>
    private void DrawBatched(ReadOnlySpan<MeshDrawItem> items)
    {
        foreach (var slot in batches)
        {
            slot.Batch.Clear();
        }
        var parts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(opaqueParts);
        for (int k = 0; k < parts.Length; k++)
        {
            ref var d = ref parts[k];
            if (!d.Batched)
            {
                continue;
            }
            ref readonly var item = ref items[d.Item];
            var m = item.Material;
            bool unlit = m is not null && m.Unlit;
            var emission = m is null ? Vector3.Zero : ToVec3(m.EmissionColor);
            var color = m?.Color ?? EngineColor.White;
            var slot = SlotFor(unlit, emission);
            d.Batched = slot is not null && slot.Batch.TryAppend(item.Mesh, item.World, color, (m is null || m.VertexColors) && item.Mesh.HasColors);
        }
        foreach (var slot in batches)
        {
            if (slot.Batch.IndexCount == 0)
            {
                continue;
            }
            var gpu = slot.Gpu.Upload(slot.Batch);
            shader.Draw(gpu, Matrix4x4.Identity, new Color(255, 255, 255, 255), slot.Emission, null, slot.Unlit, vertexColors: true);
            DrawCalls++;
            flush.Drew(gpu.TriangleCount);
        }
    }

    /// <summary>
    /// The batch for these switches, or null when there are already <see cref="MaxBatches"/>: a fading hit
    /// flash changes the emission every frame, and those few meshes are better drawn alone than given a
    /// buffer each. Batches nobody used for a second are let go.
    /// </summary>
    private BatchSlot? SlotFor(bool unlit, Vector3 emission)
    {
        BatchSlot? idle = null;
        foreach (var slot in batches)
        {
            if (slot.Unlit == unlit && slot.Emission == emission)
            {
                slot.LastUsed = batchFrame;
                return slot;
            }
            if (batchFrame - slot.LastUsed > 60)
            {
                idle ??= slot;
            }
        }
        if (idle is not null)
        {
            batches.Remove(idle);
            idle.Dispose();
        }
        if (batches.Count >= MaxBatches)
        {
            return null;
        }
        var added = new BatchSlot(unlit, emission) { LastUsed = batchFrame };
        batches.Add(added);
        return added;
    }

    private void DrawMeshItem(in MeshDrawItem item, Raylib_cs.Mesh gpu, Camera camera, float pixelToWorldAt1)
    {
        var m = item.Material;
        bool doubleSided = m is not null && m.DoubleSided;
        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        shader.Draw(gpu, item.World, UiPainter.ToRaylib(m?.Color ?? EngineColor.White), m is null ? Vector3.Zero : ToVec3(m.EmissionColor),
            TextureOf(m), m is not null && m.Unlit, (m is null || m.VertexColors) && item.Mesh.HasColors, twoSided: doubleSided && !m!.Unlit);
        DrawCalls++;
        flush.Drew(gpu.TriangleCount);
        if (item.Outline is { } outline)
        {
            // Inverted hull: the back faces, pushed out along the normals, in the outline colour.
            float depth = camera.Orthographic ? 1f : MathF.Max(item.ViewDepth, camera.NearClip);
            float push = outline.Width * pixelToWorldAt1 * depth;
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            shader.Draw(gpu, item.World, UiPainter.ToRaylib(outline.Color), Vector3.Zero, null, unlit: true, vertexColors: false, push);
            Rlgl.SetCullFace(1);
            DrawCalls++;
            flush.Drew(gpu.TriangleCount);
        }
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private Raylib_cs.Texture2D? TextureOf(EngineMaterial? m) => m?.Texture is { } t ? textures.Get(t) : null;

    private void DrawParticles(Camera camera)
    {
        var systems = walker!.ParticleSystems;
        if (systems.Length == 0)
        {
            return;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        foreach (var ps in systems)
        {
            var m = ps.Material;
            uint tex = m?.Texture is { } t ? textures.Get(t).Id : particleDot.Id;
            var tint = m?.Color ?? EngineColor.White;
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var c = UiPainter.ToRaylib(p.Color * tint);
                if (c.A == 0 || p.Size <= 0f)
                {
                    continue;
                }
                float half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Counter-clockwise as the camera sees it.
                Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, 0f, 1f, 1f, 0f);
            }
            Rlgl.End();
            DrawCalls++;
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One textured quad: corners bottom-left, bottom-right, top-right, top-left.</summary>
    private static void Quad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }

    /// <summary>Directions of the outline's copies of a text, round the glyphs.</summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private unsafe void DrawTexts(Camera camera, float pixelToWorldAt1)
    {
        var texts = walker!.Texts;
        if (texts.Length == 0)
        {
            return;
        }
        Rlgl.DisableBackfaceCulling();
        foreach (var item in texts)
        {
            var tm = item.Text;
            var font = fonts.Regular;
            float lineH = tm.LineHeight;
            float scale = lineH / (font.BaseSize * FontLibrary.LineSpacing);
            string s = tm.Text;
            // Block size in local units: widest line by line count.
            int lines = 1;
            float widest = 0f, cur = 0f;
            foreach (var rune in s.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    lines++;
                    widest = MathF.Max(widest, cur);
                    cur = 0f;
                    continue;
                }
                cur += Advance(font, rune.Value) * scale;
            }
            widest = MathF.Max(widest, cur);
            float blockH = lineH * (lines + (lines - 1) * (tm.LineSpacing - 1f));
            var origin = tm.AnchorOffset(widest, blockH);
            float texW = font.Texture.Width, texH = font.Texture.Height;
            if (tm.OutlineWidth > 0f && tm.OutlineColor.A > 0f)
            {
                // The outline: screen pixels turned into the text's own units at its depth, under the text.
                float depth = camera.Orthographic ? 1f : MathF.Max(item.ViewDepth, camera.NearClip);
                float worldPerUnit = new Vector3(item.World.M11, item.World.M12, item.World.M13).Length();
                float reach = tm.OutlineWidth * pixelToWorldAt1 * depth / MathF.Max(worldPerUnit, 1e-6f);
                var oc = UiPainter.ToRaylib(tm.OutlineColor);
                float reachTexels = reach / scale;
                if (reachTexels <= FontLibrary.MaxOutlineTexels)
                {
                    // In one pass: each glyph's quad grown by the reach, shaded from the eight points round it.
                    outlineShader.Begin(new Vector2(reachTexels / texW, reachTexels / texH));
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(oc.R, oc.G, oc.B, oc.A);
                    DrawGlyphs(font, s, origin, lineH, scale, tm.LineSpacing, item.World, texW, texH, reach);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    outlineShader.End();
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                }
                else
                {
                    // Too wide for the atlas gap: the glyphs again in its colour, moved round by its width.
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(oc.R, oc.G, oc.B, oc.A);
                    foreach (var dir in OutlineDirections)
                    {
                        DrawGlyphs(font, s, origin + dir * reach, lineH, scale, tm.LineSpacing, item.World, texW, texH);
                    }
                }
            }
            else
            {
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            var c = UiPainter.ToRaylib(tm.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            DrawGlyphs(font, s, origin, lineH, scale, tm.LineSpacing, item.World, texW, texH);
            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The quads of one text's glyphs from <paramref name="origin"/> (its block's top-left, in its own
    /// units), inside Begin/End; each grown by <paramref name="grow"/> units (and its texture square with it).
    /// </summary>
    private static unsafe void DrawGlyphs(Font font, string s, Vector2 origin, float lineH, float scale, float lineSpacing, Matrix4x4 world,
        float texW, float texH, float grow = 0f)
    {
        {
            float penX = origin.X;
            float penY = origin.Y - (lineH - font.BaseSize * scale) * 0.5f;
            foreach (var rune in s.EnumerateRunes())
            {
                if (rune.Value == '\n')
                {
                    penX = origin.X;
                    penY -= lineH * lineSpacing;
                    continue;
                }
                int gi = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[gi];
                var glyph = font.Glyphs[gi];
                float pad = font.GlyphPadding;
                float gx = penX + (glyph.OffsetX - pad) * scale - grow;
                float gyTop = penY - (glyph.OffsetY - pad) * scale + grow;
                float gw = (rec.Width + 2 * pad) * scale + 2f * grow;
                float gh = (rec.Height + 2 * pad) * scale + 2f * grow;
                var bl = Vector3.Transform(new Vector3(gx, gyTop - gh, 0f), world);
                var br = Vector3.Transform(new Vector3(gx + gw, gyTop - gh, 0f), world);
                var tr = Vector3.Transform(new Vector3(gx + gw, gyTop, 0f), world);
                var tl = Vector3.Transform(new Vector3(gx, gyTop, 0f), world);
                // The atlas is top row first: its v grows downwards.
                pad += grow / scale;
                float u0 = (rec.X - pad) / texW, u1 = (rec.X + rec.Width + pad) / texW;
                float vTop = (rec.Y - pad) / texH, vBottom = (rec.Y + rec.Height + pad) / texH;
                Quad(bl, br, tr, tl, u0, vBottom, u1, vTop);
                penX += Advance(font, rune.Value) * scale;
            }
        }
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int gi = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[gi];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
    }

    /// <summary>
    /// One opaque piece to draw: the draw item, which of its mesh's pieces, its view depth, and whether it
    /// may go into a batch (it is drawn on its own when the batch turns it down).
    /// </summary>
    private record struct PartDraw(int Item, int Part, float Depth, bool Batched)
    {
        /// <summary>A backdrop piece's pixels on the screen, when sky openings are in view.</summary>
        public PixelRect? Screen { get; set; }

        /// <summary>In the camera's still layer this frame, so not drawn on its own.</summary>
        public bool Still { get; set; }
    }

    /// <summary>What a mesh renderer drew with last, and for how many frames in a row it has drawn with just that.</summary>
    private sealed class Stillness
    {
        public Inkblade.Engine.Mesh? Mesh;
        public int MeshVersion;
        public Matrix4x4 World;
        public EngineMaterial? Material;
        public int MaterialVersion;
        public Inkblade.Engine.Texture2D? Texture;
        public int TextureVersion;
        public int Frames;
        public long Seen = -1;
    }

    /// <summary>A camera's still layer, the key it had last frame and how many frames in a row it has had it.</summary>
    private sealed class StillCamera : IDisposable
    {
        public required StillLayer Layer { get; init; }
        public StillKey LastKey { get; } = new();
        public int Held;
        public long Used;

        public void Dispose() => Layer.Dispose();
    }

    /// <summary>One batch of small opaque meshes that share the shader's switches: lit or not, and the emission.</summary>
    private sealed class BatchSlot(bool unlit, Vector3 emission) : IDisposable
    {
        public bool Unlit { get; } = unlit;
        public Vector3 Emission { get; } = emission;
        public MeshBatch Batch { get; } = new();
        public long LastUsed { get; set; }
        public GpuMeshBatch Gpu { get; } = new();

        public void Dispose() => Gpu.Dispose();
    }

    private static Vector3 ToVec3(EngineColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        foreach (var slot in batches)
        {
            slot.Dispose();
        }
        foreach (var still in stillCameras.Values)
        {
            still.Dispose();
        }
        Raylib.UnloadTexture(particleDot);
        Raylib.UnloadShader(stillShader);
        shader.Dispose();
        outlineShader.Dispose();
        uiShader.Dispose();
        atlas.Dispose();
    }
}
