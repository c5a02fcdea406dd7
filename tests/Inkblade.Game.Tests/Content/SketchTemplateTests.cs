/*
 * Places sketch templates on a bare content host and checks what tracing depends on. The
 * silhouette texture, the sprite, the check colliders and the outline all describe one shape, so
 * the tests hold them against each other: colliders against the outline and the texels, rays
 * through a simulated tracing against the colliders. Tests that place a template step the host
 * once before they read it. The last test needs no host, as it measures only the outline's points
 * and length.
 */
using System.Numerics;
using Inkblade.Engine;
using SketchComponent = Inkblade.Game.Draw.Sketch;

namespace Inkblade.Game.Tests.Content;

/// <summary>What the board and the matching read off a sketch template, and how it shows on the board.</summary>
public class SketchTemplateTests
{
    /// <summary>
    /// With the root here, the sprite has to centre on BoardCentre and the check colliders have to
    /// lie at z = 0. Moving it shifts the world positions that the tests below compare with the
    /// board.
    /// </summary>
    private static readonly Vector3 SketchPosition = new(0.02f, -6.82f, 0f);

    /// <summary>Where the battle camera rests while the player draws.</summary>
    private static readonly Vector3 DrawingEye = new(0f, 0.3f, -18f);

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void TheSilhouetteCoversTheBoardInOpaqueBlackOrNothing(E_SKETCH_TYPE type)
    {
        using var host = new ContentHost();
        var template = SketchModels.Build(type);
        Assert.True(template.IsTemplate);
        var sketch = host.Place(template, SketchPosition, Vector3.Zero).GetComponent<SketchComponent>();
        Assert.NotNull(sketch);
        host.Step();

        var texture = sketch.GetTex();
        Assert.NotNull(texture);
        Assert.Same(SketchModels.Silhouette(type), texture);
        Assert.Equal((SketchModels.SilhouetteWidth, SketchModels.SilhouetteHeight), (texture.Width, texture.Height));
        int inside = 0;
        foreach (var p in texture.Pixels)
        {
            // Black must match in all four channels, while a clear texel is judged by alpha alone
            // and may hold any colour. A softened edge such as (0, 0, 0, 128) is neither and
            // fails.
            bool black = p.Equals(new Color32(0, 0, 0, 255));
            Assert.True(black || p.A == 0, $"{type}: texel {p} is neither opaque black nor clear");
            inside += black ? 1 : 0;
        }
        // The band is a fair share of the board, not a speck and not the whole of it.
        float share = inside / (float)texture.Pixels.Length;
        // Both bounds are fractions of the texels: of 1000, between 50 and 300 would have to be
        // black.
        Assert.InRange(share, 0.05f, 0.3f);

        var bounds = sketch.sketchSprite!.Bounds;
        Assert.Equal(0f, Vector2.Distance(new Vector2(bounds.Center.X, bounds.Center.Y), SketchModels.BoardCentre), 3);
        Assert.Equal(0f, Vector2.Distance(new Vector2(bounds.Size.X, bounds.Size.Y), SketchModels.BoardSize), 3);
        // Just behind the strokes, which are drawn at z = 0.
        Assert.InRange(bounds.Center.Z, 0.001f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void TheTemplateShowsOnTheLineLayerAndNeverInPureBlack(E_SKETCH_TYPE type)
    {
        using var host = new ContentHost();
        var root = host.Place(SketchModels.Build(type), SketchPosition, Vector3.Zero);
        host.Step();

        var sprite = root.GetComponent<SketchComponent>()!.sketchSprite!;
        // The silhouette's texels are pure black, the colour the pixel test counts as ink. The
        // sprite may therefore take only their alpha, or the sketch could not be told from strokes
        // by its colour.
        Assert.True(sprite.AlphaOnly, $"{type}: the silhouette would draw its own black");
        var renderers = root.GetComponentsInChildren<Renderer>(true);
        Assert.True(renderers.Count >= 2, $"{type}: {renderers.Count} renderers");
        foreach (var renderer in renderers)
        {
            Assert.Equal(Layers.Line, renderer.GameObject.Layer);
            var material = renderer.SharedMaterial!;
            Assert.True(material.Transparent, $"{type}: {renderer.GameObject.Name} would hide the paper");
            Assert.True(material.RenderOrder > 0, $"{type}: {renderer.GameObject.Name} may draw under the paper");
            // One channel of 0.3 is enough, so a dark red of (0.3, 0, 0) passes. The check speaks
            // for the colour on screen only together with the two below it: without vertex
            // colours, and with a texture that is white in RGB, nothing else tints the material's
            // colour.
            Assert.True(Brightest(material.Color) >= 0.3f, $"{type}: {renderer.GameObject.Name} is drawn in {material.Color}");
            Assert.False(material.VertexColors);
            if (material.Texture is { } texture)
            {
                Assert.All(texture.GetPixels32(), p => Assert.True(p.R == 255 && p.G == 255 && p.B == 255, $"{type}: {renderer.GameObject.Name} tints with {p}"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void CheckCollidersLieAlongTheOutline(E_SKETCH_TYPE type)
    {
        using var host = new ContentHost();
        var root = host.Place(SketchModels.Build(type), SketchPosition, Vector3.Zero);
        host.Step();
        var sketch = root.GetComponent<SketchComponent>()!;
        var outline = SketchModels.Outline(type);
        float length = outline.Sum(s => SketchShapes.Length(s));

        var colliders = root.GetComponentsInChildren<Collider>();
        Assert.Equal(colliders.Count, sketch.GetColliderCount());
        Assert.True(colliders.Count >= 6, $"{type}: {colliders.Count} check colliders");
        // At least one check for each two units of outline, so that no long part can be skipped
        // unnoticed: a length of 15 asks for 7.5, which means 8 colliders.
        Assert.True(colliders.Count >= length / 2f, $"{type}: {colliders.Count} check colliders along {length:F1} of outline");
        var texture = sketch.GetTex()!;
        foreach (var collider in colliders)
        {
            var ball = Assert.IsType<SphereCollider>(collider);
            Assert.False(ball.IsTrigger);
            Assert.Equal(Layers.SketchCollider, ball.GameObject.Layer);
            // The radius is scaled to world units here, since the tracing is measured in world
            // units too.
            Assert.InRange(ball.Radius * ball.Transform.LossyScale.X, 0.25f, 0.3f);
            var centre = ball.Transform.TransformPoint(ball.Center);
            Assert.Equal(0f, centre.Z, 4);
            var at = new Vector2(centre.X, centre.Y);
            Assert.True(SketchShapes.Distance(at, outline) < 0.01f, $"{type}: a check collider at {at} is off the outline");
            // Only tracing its own stroke touches it: it is well clear of every other stroke but small marks.
            var others = outline.Where(s => SketchShapes.Distance(at, new[] { s }) >= 0.01f && SketchShapes.Length(s) >= 1f).ToList();
            // Strokes that pass within 0.01 of the check were filtered out above, so at a junction
            // both strokes count as its own. The 0.09 is clearance beyond the radius, which lets
            // the tracing of a neighbouring stroke stray a little without touching this check.
            Assert.True(SketchShapes.Distance(at, others) >= ball.Radius + 0.09f, $"{type}: the check at {at} is touched by tracing another stroke");
            // Maps the world position to 0..1 across the board: BoardCentre gives (0.5, 0.5), the
            // middle texel. The y axis is not flipped, so texel row 0 belongs to the board's lower
            // edge. The alpha read there proves that the collider sits on the black band.
            var uv = (at - SketchModels.BoardCentre) / SketchModels.BoardSize + new Vector2(0.5f);
            var texel = texture.GetPixel((int)(uv.X * texture.Width), (int)(uv.Y * texture.Height));
            Assert.Equal(255, texel.A);
        }
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void RaysThroughACarefulTracingTouchEveryCheckCollider(E_SKETCH_TYPE type)
    {
        using var host = new ContentHost();
        var root = host.Place(SketchModels.Build(type), SketchPosition, Vector3.Zero);
        host.Step();
        var all = root.GetComponentsInChildren<Collider>().ToHashSet();
        var touched = new HashSet<Collider>();
        // Only the sketch collider layer is tested, so nothing on another layer can stop a ray
        // before it gets to a check.
        int mask = 1 << Layers.SketchCollider;
        foreach (var stroke in SketchMatchKit.Trace(type, seed: 2))
        {
            foreach (var p in stroke)
            {
                // The ray starts at the camera and passes through the traced point on the z = 0
                // plane, where the colliders are centred. Only the trace's own points are cast,
                // not the segments between them, so the points must lie close enough together to
                // hit each ball. Repeated hits on one collider count once in the set.
                if (host.Host.Physics.Raycast(DrawingEye, new Vector3(p, 0f) - DrawingEye, float.PositiveInfinity, mask, out var hit))
                {
                    touched.Add(hit.Collider);
                }
            }
        }
        // Being a subset and equal in number together mean that the two sets are the same, so no
        // collider was missed.
        Assert.Subset(all, touched);
        Assert.Equal(all.Count, touched.Count);
    }

    [Theory]
    [MemberData(nameof(SketchMatchKit.AllSketches), MemberType = typeof(SketchMatchKit))]
    public void TheOutlineStaysInsideTheBoardAndWithinTheInk(E_SKETCH_TYPE type)
    {
        var outline = SketchModels.Outline(type);
        Assert.InRange(outline.Count, 1, 5);
        foreach (var p in outline.SelectMany(s => s))
        {
            // The 1e-4 on either side only absorbs float rounding for points placed exactly on the
            // limit.
            Assert.InRange(p.X, -2.6f - 1e-4f, 2.6f + 1e-4f);
            Assert.InRange(p.Y, -5.6f - 1e-4f, -1.4f + 1e-4f);
        }
        // Enough to cover 5 % of the board with a 0.15 stroke, and room in the 28 of ink for a hand's sway.
        float length = outline.Sum(s => SketchShapes.Length(s));
        // The shortest outline allowed, 13 long, inks about 13 x 0.15 = 1.95 square units.
        Assert.InRange(length, 13f, 20f);
        // One unit is added per stroke on top of the length. An outline of 20 may thus have four
        // strokes at most and one of five strokes may be 19 long, which leaves 4 of the 28 ink.
        Assert.True(length + outline.Count <= 24f, $"{type}: {length + outline.Count:F1} of ink to trace");
    }

    /// <summary>
    /// Takes the strongest channel, not an average, so a saturated single hue counts as bright.
    /// </summary>
    private static float Brightest(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B));
}
