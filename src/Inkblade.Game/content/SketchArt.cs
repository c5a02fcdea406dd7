/*
 * Turns a sketch type into the strokes traced on the drawing board. Drawing asks Design for the
 * strokes and a turn, rotates them, then centres and, if needed, shrinks them to fit
 * MaxHalfExtent. Design assembles each sketch from the named shape methods below plus small detail
 * strokes written in place with literal coordinates. The shape methods return points in their own
 * upright frame, before turn, centring and shrink, so code that calls them directly works in those
 * raw coordinates. A change to a shape's outline therefore also has to be matched in the Design
 * details drawn over it.
 */
using System.Numerics;
using Inkblade.Game.Foundation;
using static Inkblade.Game.Content.SketchShapes;

namespace Inkblade.Game.Content;

/// <summary>
/// The line art of the seventeen sketches, in world units, each as the few strokes a player traces.
/// A drawing is made upright in its own frame, then turned and centred on the board; the named shapes
/// are shared with the summoned weapons, which are the same things made solid.
/// </summary>
internal static class SketchArt
{
    /// <summary>The art keeps this far inside the board's edges, so a trace never runs off the board.</summary>
    public static readonly Vector2 MaxHalfExtent = new(2.6f, 2.1f);

    /// <summary>The strokes of <paramref name="type"/> relative to the board centre, in the order a player would draw them.</summary>
    public static List<List<Vector2>> Drawing(E_SKETCH_TYPE type)
    {
        var (strokes, turn) = Design(type);
        // The turn comes before the bounding box is measured, because turning a long shape such as
        // the fork changes its width and height.
        var turned = strokes.Select(s => Transformed(s, turn, Vector2.Zero)).ToList();
        // The corners start at opposite extremes so that the first point replaces both; this
        // relies on the design having at least one point.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in turned.SelectMany(s => s))
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Centring uses the middle of the box, not the frame's origin, since many shapes sit
        // unevenly around their origin.
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // The tighter axis decides, and the cap of 1 means a drawing is shrunk but never enlarged.
        // Half extents of 1.3 by 2.8 give ratios 2 and 0.75, so the fit is 0.75; half extents of 1
        // by 1 give 2.6 and 2.1, capped to 1.
        float fit = MathF.Min(1f, MathF.Min(MaxHalfExtent.X / half.X, MaxHalfExtent.Y / half.Y));
        // One centre and one factor serve all strokes, which keeps details such as wheels and eyes
        // in place on their outline.
        return turned.Select(s => s.Select(p => (p - centre) * fit).ToList()).ToList();
    }

    /// <summary>
    /// Pairs each type with its strokes, in tracing order, and its turn. Literal details are cut to
    /// their outline: the magnet's two bands run from x 0.7 to 1.5 on either side, exactly the
    /// width of its legs. A type without an arm here throws, so a new sketch needs one.
    /// </summary>
    private static (List<List<Vector2>> Strokes, float Turn) Design(E_SKETCH_TYPE type) => type switch
    {
        E_SKETCH_TYPE.CAR => (new() { CarBody(), Circle(CarWheels[0], WheelRadius), Circle(CarWheels[1], WheelRadius) }, 0f),
        E_SKETCH_TYPE.CARROT => (new() { CarrotBody(), CarrotTop(), Poly(-0.5f, 0.28f, -0.14f, 0.2f), Poly(0.16f, -0.42f, 0.5f, -0.5f), Poly(-0.36f, -1.05f, -0.08f, -1.12f) }, -22f),
        E_SKETCH_TYPE.LEAF => (new() { LeafBlade(), LeafRib(), Poly(-0.62f, -0.28f, 0f, -0.72f, 0.62f, -0.28f), Poly(-0.5f, 0.62f, 0f, 0.2f, 0.5f, 0.62f) }, -38f),
        E_SKETCH_TYPE.HEART => (new() { Heart(), Arc(new Vector2(-1.0f, 0.55f), 0.55f, 105f, 165f) }, 0f),
        E_SKETCH_TYPE.FORK => (new() { Fork() }, -38f),
        E_SKETCH_TYPE.KEY => (new() { Key(), Circle(KeyHole, 0.3f, 0f) }, 18f),
        E_SKETCH_TYPE.GHOST => (new() { Ghost(), Ellipse(new Vector2(-0.48f, 0.55f), 0.22f, 0.32f), Ellipse(new Vector2(0.48f, 0.55f), 0.22f, 0.32f), Ellipse(new Vector2(0f, -0.2f), 0.24f, 0.3f) }, 8f),
        E_SKETCH_TYPE.ROSE => (new() { RoseBloom(), RoseSpiral(), RoseStem() }, -8f),
        E_SKETCH_TYPE.BANANA => (new() { Banana(), BananaRidge() }, 12f),
        E_SKETCH_TYPE.BUTTERFLY => (Scaled(1.18f, ButterflyWings(), Mirrored(ButterflyWings()), ButterflyBody(), Antennae()), 10f),
        E_SKETCH_TYPE.GUITAR => (new() { Guitar(), Circle(GuitarSoundHole, 0.3f), Poly(-0.36f, -1.5f, 0.36f, -1.5f) }, -36f),
        E_SKETCH_TYPE.MAGNET => (new() { Magnet(), Poly(-1.5f, 0.5f, -0.7f, 0.5f), Poly(0.7f, 0.5f, 1.5f, 0.5f) }, -16f),
        E_SKETCH_TYPE.PIZZA => (new() { PizzaSlice(), Arc(PizzaTip, 2.85f, 60f, 120f), Circle(Pepperoni[0], 0.27f), Circle(Pepperoni[1], 0.27f), Circle(Pepperoni[2], 0.27f) }, 0f),
        E_SKETCH_TYPE.HAMBURGER => (new() { Burger(), Lettuce(), Poly(-1.7f, -0.55f, 1.7f, -0.55f) }, 0f),
        E_SKETCH_TYPE.POPSICLE => (new() { PopsicleIce(), PopsicleStick(), Poly(-0.95f, -0.1f, 0.95f, 0.5f), Poly(-0.95f, -0.6f, 0.95f, 0.0f) }, 14f),
        E_SKETCH_TYPE.SHOE => (new() { Shoe(), Poly(-2.05f, -0.42f, 2.24f, -0.42f), Poly(0.35f, 0.42f, 0.16f, 0.06f), Poly(0.8f, 0.24f, 0.62f, -0.12f) }, 0f),
        E_SKETCH_TYPE.FROG => (new() { Frog(), Circle(FrogEyes[0], 0.24f), Circle(FrogEyes[1], 0.24f), Bezier(new(-0.85f, -0.42f), new(-0.35f, -0.85f), new(0.35f, -0.85f), new(0.85f, -0.42f)) }, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Sketches run from CAR to FROG."),
    };

    /// <summary>
    /// Scales about the frame's origin, so distances between strokes grow with the strokes: at 1.18
    /// a wing point at x 1.6 moves to 1.888. The butterfly's body and wings must go through the
    /// same call to stay joined.
    /// </summary>
    private static List<List<Vector2>> Scaled(float scale, params List<Vector2>[] strokes) =>
        strokes.Select(s => s.Select(p => p * scale).ToList()).ToList();

    // ---- shapes, each in its drawing's own upright frame -------------------------------------------------

    public static readonly Vector2[] CarWheels = { new(-1.25f, -0.5f), new(1.25f, -0.5f) };
    /// <summary>
    /// Smaller than the 0.55 wheel arches cut in CarBody, leaving a gap of 0.19 between tyre and
    /// body.
    /// </summary>
    public const float WheelRadius = 0.36f;

    /// <summary>
    /// Runs along the underside to the right, then back over bonnet, roof and boot. Each piece
    /// starts where the last one ended: the first arch, centred at x -1.25 with radius 0.55, spans
    /// -1.8 to -0.7, which are the ends of the floor pieces beside it. Moving a wheel or resizing
    /// an arch means moving those ends too.
    /// </summary>
    public static List<Vector2> CarBody() => Closed(Join(
        Poly(-2.3f, -0.5f, -1.8f, -0.5f),
        Arc(CarWheels[0], 0.55f, 180f, 0f),
        Poly(-0.7f, -0.5f, 0.7f, -0.5f),
        Arc(CarWheels[1], 0.55f, 180f, 0f),
        Poly(1.8f, -0.5f, 2.3f, -0.5f),
        Bezier(new(2.3f, -0.5f), new(2.42f, -0.2f), new(2.4f, 0.15f), new(2.1f, 0.25f)),
        Poly(2.1f, 0.25f, 0.9f, 0.38f),
        Bezier(new(0.9f, 0.38f), new(0.7f, 0.62f), new(0.55f, 0.9f), new(0.3f, 1.05f)),
        Poly(0.3f, 1.05f, -1.05f, 1.05f),
        Bezier(new(-1.05f, 1.05f), new(-1.3f, 0.9f), new(-1.5f, 0.6f), new(-1.65f, 0.38f)),
        Poly(-1.65f, 0.38f, -2.2f, 0.3f),
        Bezier(new(-2.2f, 0.3f), new(-2.32f, 0.1f), new(-2.32f, -0.25f), new(-2.3f, -0.5f))));

    /// <summary>The windows inside the car's cabin, for the solid car.</summary>
    public static List<Vector2> CarWindows() => Poly(0.72f, 0.42f, 0.25f, 0.92f, -1.0f, 0.92f, -1.45f, 0.42f);

    /// <summary>
    /// Goes from the right shoulder down to the tip, up the left side with mirrored control points,
    /// then across the top.
    /// </summary>
    public static List<Vector2> CarrotBody() => Closed(Join(
        Bezier(new(0.72f, 0.95f), new(0.82f, -0.1f), new(0.35f, -1.3f), new(0f, -2.05f)),
        Bezier(new(0f, -2.05f), new(-0.35f, -1.3f), new(-0.82f, -0.1f), new(-0.72f, 0.95f)),
        Bezier(new(-0.72f, 0.95f), new(-0.4f, 1.12f), new(0.4f, 1.12f), new(0.72f, 0.95f))));

    /// <summary>
    /// The three leaves make one stroke because each loop comes back to its own base, leaving only
    /// a short step to the next. The outer angles, 128 and 52, lie 38 degrees either side of
    /// upright. The middle base at y 1.08 sits on the crest of the body's top curve, about 1.0775.
    /// </summary>
    public static List<Vector2> CarrotTop() => Join(
        LeafLoop(new(-0.28f, 1.04f), 128f, 0.9f, 0.26f),
        LeafLoop(new(0f, 1.08f), 90f, 1.05f, 0.27f),
        LeafLoop(new(0.28f, 1.04f), 52f, 0.9f, 0.26f));

    /// <summary>A pointed leaf from <paramref name="b"/> out along <paramref name="dirDeg"/> and back, one stroke.</summary>
    public static List<Vector2> LeafLoop(Vector2 b, float dirDeg, float length, float width)
    {
        float a = dirDeg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The direction turned a quarter counter-clockwise; for 90 degrees it points to -x, so the
        // loop goes up the left side and down the right.
        var n = new Vector2(-d.Y, d.X);
        var tip = b + d * length;
        // Width is how far the control points stand off, not the half width drawn: the curve
        // reaches only about 0.71 of it, so 0.27 bulges roughly 0.19 to each side. The second
        // curve uses the same controls in reverse order with the offset negated, so the sides
        // match and the stroke ends at its base.
        return Join(
            Bezier(b, b + d * (0.25f * length) + n * width, b + d * (0.75f * length) + n * (width * 0.9f), tip),
            Bezier(tip, b + d * (0.75f * length) - n * (width * 0.9f), b + d * (0.25f * length) - n * width, b));
    }

    /// <summary>
    /// Starts at the base, where LeafRib's stalk meets the blade at (0, -1.7), so moving that point
    /// means editing both.
    /// </summary>
    public static List<Vector2> LeafBlade() => Closed(Join(
        Bezier(new(0f, -1.7f), new(1.25f, -1.0f), new(1.05f, 0.9f), new(0f, 1.7f)),
        Bezier(new(0f, 1.7f), new(-1.05f, 0.9f), new(-1.25f, -1.0f), new(0f, -1.7f))));

    /// <summary>
    /// The stalk begins below the blade, and the rib stops at y 1.42, short of the blade's tip at
    /// 1.7.
    /// </summary>
    public static List<Vector2> LeafRib() => Join(Poly(0f, -2.35f, 0f, -1.7f), Bezier(new(0f, -1.7f), new(0.05f, -0.6f), new(0.02f, 0.6f), new(0f, 1.42f)));

    /// <summary>The classic heart curve, from its top notch round and back.</summary>
    public static List<Vector2> Heart()
    {
        const int n = 260;
        var pts = new List<Vector2>(n + 1);
        // Including i == n repeats the starting point, which closes the outline.
        for (int i = 0; i <= n; i++)
        {
            float t = 2f * MathF.PI * i / n;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            // At t = 0 this gives 13 - 5 - 2 - 1 = 5, the notch at y 0.7 after scaling; at t = pi
            // it gives -17, the bottom point at -2.38.
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            pts.Add(new Vector2(x, y) * 0.14f);
        }
        // Equal steps of t crowd the points around the notch and the bottom tip, where the curve
        // slows to a stop, hence the resampling.
        return Resample(pts, Step * 0.5f);
    }

    /// <summary>A three-tined fork, handle down, one closed outline.</summary>
    public static List<Vector2> Fork()
    {
        // The right half only, from the bottom of the handle at (0, -2.57) to the top of the
        // middle tine at (0, 2.4). Both ends must stay on x = 0 for the mirrored half to meet
        // them.
        var half = Join(
            Arc(new Vector2(0f, -2.3f), 0.27f, 270f, 360f),
            Poly(0.27f, -2.3f, 0.18f, 0f),
            Bezier(new(0.18f, 0f), new(0.2f, 0.35f), new(0.75f, 0.45f), new(0.75f, 0.85f)),
            Poly(0.75f, 0.85f, 0.75f, 2.25f),
            Arc(new Vector2(0.6f, 2.25f), 0.15f, 0f, 180f),
            Poly(0.45f, 2.25f, 0.45f, 1.15f),
            Arc(new Vector2(0.3f, 1.15f), 0.15f, 0f, -180f),
            Poly(0.15f, 1.15f, 0.15f, 2.25f),
            Arc(new Vector2(0f, 2.25f), 0.15f, 0f, 90f));
        var other = Mirrored(half);
        // Without the reversal the stroke would jump from the top of the middle tine back to the
        // handle's end; reversed, it carries on down the left side and finishes where it began.
        other.Reverse();
        return Join(half, other);
    }

    public static readonly Vector2 KeyBow = new(-1.5f, 0f);
    /// <summary>
    /// Set 0.1 left of the bow's centre, so the rim is thicker on the side of the shaft.
    /// </summary>
    public static readonly Vector2 KeyHole = new(-1.6f, 0f);

    /// <summary>A key lying along +x: the round bow, the shaft and a bit with two teeth, one closed outline.</summary>
    public static List<Vector2> Key()
    {
        // The x where the shaft's edge, 0.22 from the axis, crosses the bow's circle of radius
        // 0.85: -1.5 + 0.821 = -0.679. The arc's 15 and 345 degrees are the same crossing, as 0.85
        // * sin 15 is 0.22, so radius, shaft width and angles must change together.
        float junction = KeyBow.X + MathF.Sqrt(0.85f * 0.85f - 0.22f * 0.22f);
        return Closed(Join(
            Arc(KeyBow, 0.85f, 15f, 345f),
            Poly(junction, -0.22f, 0.85f, -0.22f, 0.85f, -0.72f, 1.2f, -0.72f, 1.2f, -0.47f, 1.5f, -0.47f, 1.5f, -0.72f,
                1.85f, -0.72f, 1.85f, -0.22f, 2.1f, -0.22f, 2.1f, 0.22f, junction, 0.22f)));
    }

    /// <summary>A round-headed ghost with a hem of three lobes.</summary>
    public static List<Vector2> Ghost()
    {
        // Three lobes side by side span the hem from -1.55 to 1.55, so the radius is a sixth of
        // 3.1.
        const float lobe = 3.1f / 6f;
        return Closed(Join(
            Arc(new Vector2(0f, 0.55f), 1.35f, 0f, 180f),
            Bezier(new(-1.35f, 0.55f), new(-1.35f, -0.2f), new(-1.45f, -0.8f), new(-1.55f, -1.35f)),
            Arc(new Vector2(-2f * lobe, -1.35f), lobe, 180f, 360f),
            Arc(new Vector2(0f, -1.35f), lobe, 180f, 360f),
            Arc(new Vector2(2f * lobe, -1.35f), lobe, 180f, 360f),
            Bezier(new(1.55f, -1.35f), new(1.45f, -0.8f), new(1.35f, -0.2f), new(1.35f, 0.55f))));
    }

    /// <summary>The cup of the bloom with a crown of three petals along its top.</summary>
    public static List<Vector2> RoseBloom()
    {
        // Three petals fill the cup's rim from -1.1 to 1.1, so each radius is a sixth of 2.2.
        const float petal = 2.2f / 6f;
        return Closed(Join(
            Arc(new Vector2(-2f * petal, 0.95f), petal, 180f, 0f),
            Arc(new Vector2(0f, 0.95f), petal, 180f, 0f),
            Arc(new Vector2(2f * petal, 0.95f), petal, 180f, 0f),
            Bezier(new(1.1f, 0.95f), new(1.2f, 0.2f), new(0.7f, -0.45f), new(0f, -0.55f)),
            Bezier(new(0f, -0.55f), new(-0.7f, -0.45f), new(-1.2f, 0.2f), new(-1.1f, 0.95f))));
    }

    public static List<Vector2> RoseSpiral()
    {
        var pts = new List<Vector2>();
        const float turns = 1.3f;
        int n = 90;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            // Starts at the top and winds inwards counter-clockwise for 1.3 turns while the radius
            // falls from 0.56 to 0.08. The first point is (0, 0.91), just under the rim at 0.95.
            float a = MathF.PI * 0.5f + t * turns * 2f * MathF.PI;
            float r = 0.56f - 0.48f * t;
            pts.Add(new Vector2(0f, 0.35f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return Resample(pts, Step * 0.5f);
    }

    /// <summary>The stem with a leaf to each side, one stroke down from the bloom.</summary>
    public static List<Vector2> RoseStem() => Join(
        Bezier(new(0f, -0.55f), new(0.08f, -0.9f), new(0.08f, -1.2f), new(0.04f, -1.42f)),
        LeafLoop(new(0.04f, -1.42f), 28f, 0.95f, 0.27f),
        Bezier(new(0.04f, -1.42f), new(0f, -1.65f), new(-0.04f, -1.8f), new(-0.04f, -1.92f)),
        LeafLoop(new(-0.04f, -1.92f), 152f, 0.85f, 0.25f),
        Bezier(new(-0.04f, -1.92f), new(-0.04f, -2.1f), new(0f, -2.3f), new(0.04f, -2.5f)));

    /// <summary>
    /// The belly runs left to right, the short straight pieces form the stalk, and the inner curve
    /// returns to the left tip.
    /// </summary>
    public static List<Vector2> Banana() => Closed(Join(
        Bezier(new(-2.25f, 0.75f), new(-1.3f, -1.6f), new(1.3f, -1.6f), new(2.05f, 0.7f)),
        Poly(2.05f, 0.7f, 2.22f, 1.18f, 2.02f, 1.26f, 1.85f, 0.82f),
        Bezier(new(1.85f, 0.82f), new(1.0f, -0.3f), new(-1.0f, -0.35f), new(-2.25f, 0.75f))));

    /// <summary>
    /// Lies midway through the fruit: near x 0 it is at y -0.53, between the inner curve at -0.05
    /// and the belly at -1.02.
    /// </summary>
    public static List<Vector2> BananaRidge() => Bezier(new(-1.6f, 0.22f), new(-0.95f, -0.76f), new(0.9f, -0.76f), new(1.35f, 0.14f));

    /// <summary>The right pair of wings in one stroke from the body and back to it; the left pair is its mirror.</summary>
    public static List<Vector2> ButterflyWings() => Join(ButterflyUpperWing(), ButterflyLowerWing());

    /// <summary>The right upper wing, from the body out and back.</summary>
    public static List<Vector2> ButterflyUpperWing() => Join(
        Bezier(new(0.13f, 0.22f), new(0.35f, 1.15f), new(1.75f, 1.45f), new(1.6f, 0.55f)),
        Bezier(new(1.6f, 0.55f), new(1.5f, 0.05f), new(0.75f, -0.04f), new(0.13f, -0.04f)));

    /// <summary>
    /// Must begin at (0.13, -0.04), where the upper wing ends, for ButterflyWings to read as one
    /// stroke.
    /// </summary>
    public static List<Vector2> ButterflyLowerWing() => Join(
        Bezier(new(0.13f, -0.04f), new(0.7f, -0.12f), new(1.15f, -0.48f), new(0.9f, -0.85f)),
        Bezier(new(0.9f, -0.85f), new(0.66f, -1.12f), new(0.25f, -0.8f), new(0.12f, -0.38f)));

    /// <summary>The body: a slim closed loop down between the wings.</summary>
    public static List<Vector2> ButterflyBody() => Closed(Join(
        Bezier(new(0f, 0.58f), new(0.11f, 0.5f), new(0.09f, -0.25f), new(0f, -0.6f)),
        Bezier(new(0f, -0.6f), new(-0.09f, -0.25f), new(-0.11f, 0.5f), new(0f, 0.58f))));

    /// <summary>
    /// One stroke from the left tip down to the top of the body at (0, 0.58) and up to the right
    /// tip.
    /// </summary>
    public static List<Vector2> Antennae() => Join(
        Bezier(new(-0.38f, 1.16f), new(-0.24f, 1.0f), new(-0.09f, 0.78f), new(0f, 0.58f)),
        Bezier(new(0f, 0.58f), new(0.09f, 0.78f), new(0.24f, 1.0f), new(0.38f, 1.16f)));

    public static readonly Vector2 GuitarSoundHole = new(0f, -0.62f);
    public static readonly Vector2 GuitarLowerBout = new(0f, -1.15f);
    public static readonly Vector2 GuitarUpperBout = new(0f, 0.2f);

    /// <summary>Body of two bouts, neck and head, one closed outline; the guitar stands head up.</summary>
    public static List<Vector2> Guitar()
    {
        var centre = new Vector2(0f, -0.5f);
        // The angle from the centre to the neck's right foot, near (0.15, 0.88) on the upper bout:
        // atan2(1.38, 0.15) is about 83.8 degrees. The body is then swept from 96.2 to 443.8
        // degrees, leaving a gap of about 12 degrees at the top for the neck.
        float neckAngle = MathF.Atan2(0.88f - centre.Y, 0.15f) * 180f / MathF.PI;
        var body = RoundUnion(centre, 180f - neckAngle, 360f + neckAngle, (GuitarLowerBout, 0.95f, 0.95f), (GuitarUpperBout, 0.7f, 0.7f));
        var neckFoot = body[^1];
        // The neck takes its feet from the body's own last and first points, so the outline has no
        // step there even if the bouts change slightly.
        return Closed(Join(body,
            Poly(neckFoot.X, neckFoot.Y, 0.15f, 2.15f, 0.3f, 2.25f, 0.26f, 2.85f, -0.26f, 2.85f, -0.3f, 2.25f, -0.15f, 2.15f, body[0].X, body[0].Y)));
    }

    /// <summary>A horseshoe magnet standing on its bend.</summary>
    public static List<Vector2> Magnet() => Closed(Join(
        Poly(-1.5f, 1.2f, -1.5f, -0.4f),
        Arc(new Vector2(0f, -0.4f), 1.5f, 180f, 360f),
        Poly(1.5f, -0.4f, 1.5f, 1.2f, 0.7f, 1.2f, 0.7f, -0.4f),
        Arc(new Vector2(0f, -0.4f), 0.7f, 360f, 180f),
        Poly(-0.7f, -0.4f, -0.7f, 1.2f, -1.5f, 1.2f)));

    /// <summary>
    /// Also the centre of both the slice's edge (radius 3.3) and the crust line in Design (2.85),
    /// which keeps the crust an even 0.45 wide.
    /// </summary>
    public static readonly Vector2 PizzaTip = new(0f, -2.0f);

    /// <summary>
    /// Placed so that circles of radius 0.27, as Design draws them, clear the slice's straight
    /// sides and the crust line.
    /// </summary>
    public static readonly Vector2[] Pepperoni = { new(-0.5f, 0.12f), new(0.48f, -0.12f), new(-0.02f, -0.98f) };

    /// <summary>
    /// The straight sides are simply the jumps from the tip to the arc's start and from its end
    /// back to the tip.
    /// </summary>
    public static List<Vector2> PizzaSlice() => Closed(Join(
        new[] { PizzaTip },
        Arc(PizzaTip, 3.3f, 60f, 120f)));

    public static List<Vector2> Burger() => Closed(Join(
        EllipseArc(new Vector2(0f, 0.15f), 1.7f, 1.25f, 0f, 180f),
        Poly(-1.7f, 0.15f, -1.7f, -0.85f),
        Arc(new Vector2(-1.45f, -0.85f), 0.25f, 180f, 270f),
        Poly(-1.45f, -1.1f, 1.45f, -1.1f),
        Arc(new Vector2(1.45f, -0.85f), 0.25f, 270f, 360f),
        Poly(1.7f, -0.85f, 1.7f, 0.15f)));

    /// <summary>The lettuce between bun and patty: a wave a little wider than the bun.</summary>
    public static List<Vector2> Lettuce()
    {
        var pts = new List<Vector2>();
        int n = 120;
        for (int i = 0; i <= n; i++)
        {
            // Overhangs the bun's 1.7 by 0.18 at each end; a wavelength of 0.62 gives about six
            // waves, each sampled some twenty times.
            float x = -1.88f + 3.76f * i / n;
            pts.Add(new Vector2(x, 0.02f + 0.1f * MathF.Sin(x * 2f * MathF.PI / 0.62f)));
        }
        return Resample(pts, Step * 0.5f);
    }

    /// <summary>
    /// The top arc's radius equals the half width, 0.95, so it flows into the sides without a
    /// corner.
    /// </summary>
    public static List<Vector2> PopsicleIce() => Closed(Join(
        Poly(-0.95f, -0.75f, -0.95f, 0.95f),
        Arc(new Vector2(0f, 0.95f), 0.95f, 180f, 0f),
        Poly(0.95f, 0.95f, 0.95f, -0.75f, -0.95f, -0.75f)));

    /// <summary>
    /// Left open at the top, since its ends rest on the ice's bottom edge at y -0.75, which
    /// PopsicleIce already draws.
    /// </summary>
    public static List<Vector2> PopsicleStick() => Join(
        Poly(-0.22f, -0.75f, -0.22f, -1.85f),
        Arc(new Vector2(0f, -1.85f), 0.22f, 180f, 360f),
        Poly(0.22f, -1.85f, 0.22f, -0.75f));

    /// <summary>A sneaker seen from the side, toe to +x.</summary>
    public static List<Vector2> Shoe() => Closed(Join(
        Poly(-2.0f, -0.98f, 1.75f, -0.98f),
        Bezier(new(1.75f, -0.98f), new(2.3f, -0.98f), new(2.32f, -0.3f), new(1.85f, -0.15f)),
        Bezier(new(1.85f, -0.15f), new(1.3f, 0f), new(0.6f, 0.2f), new(0.1f, 0.55f)),
        Bezier(new(0.1f, 0.55f), new(-0.2f, 0.8f), new(-0.35f, 1.05f), new(-0.55f, 1.1f)),
        Bezier(new(-0.55f, 1.1f), new(-0.8f, 0.85f), new(-1.2f, 0.85f), new(-1.55f, 1.1f)),
        Bezier(new(-1.55f, 1.1f), new(-1.95f, 0.9f), new(-2.1f, 0f), new(-2.0f, -0.98f))));

    /// <summary>
    /// These sit 0.02 above the centres of the eye bumps in Frog; with radius 0.24 inside 0.55 the
    /// pupils stay well within them.
    /// </summary>
    public static readonly Vector2[] FrogEyes = { new(-1.0f, 0.62f), new(1.0f, 0.62f) };

    /// <summary>A frog face: a wide head with an eye bump on each side of its top.</summary>
    public static List<Vector2> Frog() => RoundUnion(new Vector2(0f, -0.25f), 270f, 630f,
        (new Vector2(0f, -0.35f), 1.85f, 1.05f), (new Vector2(-1.0f, 0.6f), 0.55f, 0.55f), (new Vector2(1.0f, 0.6f), 0.55f, 0.55f));
}
