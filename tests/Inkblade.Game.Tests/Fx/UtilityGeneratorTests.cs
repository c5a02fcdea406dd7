/*
 * Checks what CreateUtility hands out for each utility type: floating texts, coin and star icons,
 * and the drawing's trigger. A typical test makes an object under a canvas or layer parent, steps
 * the host for a set time and compares positions, fade and lifetime. A destroyed engine object
 * converts to false although the C# reference remains, which is how the tests see that something
 * has ended.
 */
using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Fx;

/// <summary>Floating texts pop, rise, fade and end; coins, stars and the drawing's trigger are what their users need.</summary>
public class UtilityGeneratorTests
{
    /// <summary>
    /// Takes the values from the enum, so a new type is tested at once and fails until the
    /// generator has an entry for it.
    /// </summary>
    public static TheoryData<E_UTILITY_TYPE> UtilityTypes => new(Enum.GetValues<E_UTILITY_TYPE>());

    // The utility objects that are floating texts, with what they say and how long they live on their own.
    public static TheoryData<E_UTILITY_TYPE, string, float> FloatingTexts => new()
    {
        { E_UTILITY_TYPE.POWER_UP, "POWER UP!", 1.2f },
        { E_UTILITY_TYPE.ATTACHED, "ATTACHED!", 1.2f },
        { E_UTILITY_TYPE.COIN_PROP, "+" + Const.BONUS_COIN_LINK_VALUE, 1.2f },
        { E_UTILITY_TYPE.DAMAGE_HIT, "x1", 0.6f },
        { E_UTILITY_TYPE.DAMAGE_COUNTER, "COUNTER!", 0.6f },
    };

    /// <summary>
    /// Builds a UI-layer canvas with a stretched child and returns the child, so utilities hang
    /// below a rect and not directly on the canvas.
    /// </summary>
    private static Transform CanvasParent(EngineHost host, out Canvas canvas)
    {
        var go = new GameObject(host, "Canvas") { Layer = Layers.UI };
        canvas = go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        return RectTransform.Create("Popup", go.Transform).Stretch().Transform;
    }

    [Theory]
    [MemberData(nameof(UtilityTypes))]
    public void EveryUtilityTypeIsMadeUnderTheGivenParent(E_UTILITY_TYPE type)
    {
        using var bed = new FxTestBed();
        var parent = CanvasParent(bed.Host, out _);
        var obj = bed.Utilities.CreateUtility(type, parent);

        Assert.NotNull(obj);
        Assert.Equal(type.ToString(), obj!.Name);
        Assert.Same(parent, obj.Transform.Parent);
        Assert.False(obj.IsTemplate);
    }

    [Theory]
    [MemberData(nameof(FloatingTexts))]
    public void FloatingTextsSayTheirWordsRiseFadeAndEnd(E_UTILITY_TYPE type, string words, float life)
    {
        using var bed = new FxTestBed();
        var parent = CanvasParent(bed.Host, out _);
        var obj = bed.Utilities.CreateUtility(type, parent)!;

        var text = obj.GetComponentInChildren<Text>()!;
        Assert.Equal(UtilityTemplates.TextName, text.GameObject.Name);
        Assert.Equal(words, text.Value);
        var body = obj.GetComponent<FloatingText>()!.body!;
        var group = obj.GetComponent<CanvasGroup>()!;
        float startY = body.LocalPosition.Y;

        // The three runs add up to 50, 95 and 105 percent of the life: for 1.2 s that is 0.6, 1.14
        // and 1.26 s. At half time the opening pop is over, with scale back at 1, and the fade has
        // not begun.
        bed.Host.RunFor(life * 0.5f);
        float midY = body.LocalPosition.Y;
        Assert.True(midY > startY);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1f, body.LocalScale.X, 3);

        bed.Host.RunFor(life * 0.45f);
        Assert.True(body.LocalPosition.Y > midY);
        Assert.True(group.Alpha < 0.5f);
        Assert.True(obj);

        bed.Host.RunFor(life * 0.1f);
        Assert.False(obj);
    }

    [Fact]
    public void TheCreatorMayMoveTheRootWhileTheTextRises()
    {
        using var bed = new FxTestBed();
        var obj = bed.Utilities.CreateUtility(E_UTILITY_TYPE.POWER_UP, CanvasParent(bed.Host, out _))!;
        obj.Transform.LocalPosition = new Vector3(200f, 300f, 0f);
        // This tween drives the root while the rise moves the child body, so neither overwrites
        // the other. One second is inside the 1.2 s life, so the object still exists when checked.
        bed.Host.Tweens.MoveLocal(obj.Transform, new Vector3(200f, 380f, 0f), 1f);

        bed.Host.RunFor(1f);
        Assert.Equal(new Vector3(200f, 380f, 0f), obj.Transform.LocalPosition);
        Assert.True(obj.GetComponent<FloatingText>()!.body!.LocalPosition.Y > 0f);
    }

    [Fact]
    public void TheHitCounterTextCanBeRewrittenAndRemovedOnItsOwn()
    {
        using var bed = new FxTestBed();
        var obj = bed.Utilities.CreateUtility(E_UTILITY_TYPE.DAMAGE_HIT, CanvasParent(bed.Host, out _))!;
        var text = obj.GetComponentInChildren<Text>()!;
        text.Value = string.Format("x{0}", 7);
        // The text goes at 0.44 s, before the root's own 0.6 s, so the root has to finish without
        // it: alive at 0.46 s, gone by 0.66 s.
        GameObject.Destroy(text.GameObject, 0.44f);

        bed.Host.RunFor(0.46f);
        Assert.False(text);
        Assert.True(obj);
        bed.Host.RunFor(0.2f);
        Assert.False(obj);
    }

    [Fact]
    public void FlyingCoinsAndFeverStarsShowTheirIcons()
    {
        using var bed = new FxTestBed();
        var parent = CanvasParent(bed.Host, out _);
        var coin = bed.Utilities.CreateUtility(E_UTILITY_TYPE.COIN, parent)!;
        var star = bed.Utilities.CreateUtility(E_UTILITY_TYPE.FEVER_CONDITION, parent)!;

        var coinImage = coin.GetComponentInChildren<Image>()!;
        Assert.Same(IconSprites.Coin, coinImage.Sprite);
        Assert.Same(IconSprites.Star, star.GetComponentInChildren<Image>()!.Sprite);
        // The icons are drawn: opaque gold in the middle of the coin and on the star's top point, clear in the corners.
        var coinTexture = IconSprites.Coin.Texture;
        Assert.True(coinTexture.GetPixel(20, 32).A == 255 && coinTexture.GetPixel(20, 32).R > 200);
        Assert.Equal(0, coinTexture.GetPixel(0, 0).A);
        var starTexture = IconSprites.Star.Texture;
        // Rows count upward from the bottom, so y 56 is the top point and y 2 lies below the star.
        Assert.Equal(255, starTexture.GetPixel(32, 56).A);
        Assert.Equal(0, starTexture.GetPixel(32, 2).A);

        // The coin flips (its face narrows and widens) and lives until its creator removes it; the star ends by itself.
        var face = coinImage.Transform;
        var widths = new List<float>();
        // Samples each of 40 frames, because a single reading could catch the coin at any width;
        // the spread between widest and narrowest proves the flip.
        for (int i = 0; i < 40; i++)
        {
            bed.Host.Step(FxTestBed.Frame);
            widths.Add(face.LocalScale.X);
        }
        Assert.True(widths.Max() - widths.Min() > 0.5f);
        bed.Host.RunFor(5f);
        Assert.True(coin);
        Assert.False(star);
    }

    [Fact]
    public void TheDrawingTriggerIsASmallTriggerOnTheLineLayerWithABody()
    {
        using var bed = new FxTestBed();
        var obj = bed.Utilities.CreateUtility(E_UTILITY_TYPE.DRAW_AFTER_COLLIDER, bed.Layer(E_GAME_LAYER.LINE))!;

        Assert.Equal(Layers.Line, obj.Layer);
        var collider = obj.GetComponent<SphereCollider>()!;
        Assert.True(collider.IsTrigger);
        Assert.True(obj.GetComponent<Rigidbody>()!.IsKinematic);
        // No renderer on it or below it: the object works through its collider and is not drawn.
        Assert.Null(obj.GetComponentInChildren<Renderer>());
    }

    [Fact]
    public void AnEmptyEntryOrATypePastTheListGivesNothing()
    {
        using var bed = new FxTestBed();
        bed.Utilities.utilityPrefabs[(int)E_UTILITY_TYPE.COIN] = null;
        Assert.Null(bed.Utilities.CreateUtility(E_UTILITY_TYPE.COIN, null));
        // 8 lies past the end and -1 before the start; both have to come back as null instead of
        // as an indexing exception.
        Assert.Null(bed.Utilities.CreateUtility((E_UTILITY_TYPE)8, null));
        Assert.Null(bed.Utilities.CreateUtility((E_UTILITY_TYPE)(-1), null));
    }
}
