using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Fx;

/// <summary>Floating texts that appear together take lanes: none covers another, and all stay on the canvas.</summary>
public class FloatingTextLaneTests
{
    private static Transform Layer(EngineHost host)
    {
        var go = new GameObject(host, "Canvas") { Layer = Layers.UI };
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        return RectTransform.Create("Effects", go.Transform).Stretch().Transform;
    }

    /// <summary>Texts of the given kinds put at one canvas point (from the bottom-left), as the screens place them.</summary>
    private static List<FloatingText> Burst(FxTestBed bed, Vector2 at, params E_UTILITY_TYPE[] types)
    {
        var parent = Layer(bed.Host);
        var texts = new List<FloatingText>();
        foreach (var type in types)
        {
            var obj = bed.Utilities.CreateUtility(type, parent)!;
            var rect = obj.GetComponent<RectTransform>()!;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = at;
            texts.Add(obj.GetComponent<FloatingText>()!);
        }
        return texts;
    }

    public static TheoryData<string, float, float, E_UTILITY_TYPE[]> Bursts => new()
    {
        // Three stones linked in one stroke over the middle of the board, with the handle's text.
        { "middle", 360f, 640f, new[] { E_UTILITY_TYPE.POWER_UP, E_UTILITY_TYPE.POWER_UP, E_UTILITY_TYPE.ATTACHED, E_UTILITY_TYPE.POWER_UP } },
        // A counter and a hit counter of the same blow.
        { "hit", 360f, 900f, new[] { E_UTILITY_TYPE.DAMAGE_COUNTER, E_UTILITY_TYPE.DAMAGE_HIT } },
        // Against the top edge: the lanes go down instead of off the screen.
        { "top", 360f, 1262f, new[] { E_UTILITY_TYPE.POWER_UP, E_UTILITY_TYPE.POWER_UP, E_UTILITY_TYPE.POWER_UP } },
        // Half off the left edge (a stone at the board's rim): pulled in across.
        { "left", 20f, 500f, new[] { E_UTILITY_TYPE.COIN_PROP, E_UTILITY_TYPE.COIN_PROP, E_UTILITY_TYPE.ATTACHED } },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void TextsShownTogetherNeverOverlapAndStayOnTheCanvas(string where, float x, float y, E_UTILITY_TYPE[] types)
    {
        using var bed = new FxTestBed();
        var texts = Burst(bed, new Vector2(x, y), types);

        // Through the pop and part of the climb: they climb together, so they stay apart.
        for (int frame = 0; frame < 20; frame++)
        {
            bed.Host.Step(FxTestBed.Frame);
            var boxes = texts.Where(t => t).Select(t => t.CurrentBox()).ToList();
            Assert.Equal(types.Length, boxes.Count);
            for (int i = 0; i < boxes.Count; i++)
            {
                Assert.True(boxes[i].X >= 0f && boxes[i].XMax <= 720f, $"{where}: text {i} leaves the canvas across: {boxes[i]}");
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    Assert.False(FloatingText.Overlaps(boxes[i], boxes[j]), $"{where}, frame {frame}: texts {i} and {j} overlap: {boxes[i]} / {boxes[j]}");
                }
            }
            if (frame == 0)
            {
                Assert.All(boxes, b => Assert.True(b.Y >= 0f && b.YMax <= 1280f, $"{where}: a text starts off the canvas: {b}"));
            }
        }
    }

    [Fact]
    public void ATextAloneStaysWhereItsCreatorPutIt()
    {
        using var bed = new FxTestBed();
        var text = Burst(bed, new Vector2(300f, 500f), E_UTILITY_TYPE.POWER_UP).Single();
        bed.Host.Step(FxTestBed.Frame);

        Assert.Equal(Vector2.Zero, text.LaneOffset);
    }

    [Fact]
    public void ATextAfterTheOthersHaveGoneTakesTheFirstLaneAgain()
    {
        using var bed = new FxTestBed();
        var parent = Layer(bed.Host);
        FloatingText Make()
        {
            var obj = bed.Utilities.CreateUtility(E_UTILITY_TYPE.DAMAGE_COUNTER, parent)!;
            return obj.GetComponent<FloatingText>()!;
        }
        var first = Make();
        var second = Make();
        bed.Host.Step(FxTestBed.Frame);
        Assert.NotEqual(first.LaneOffset, second.LaneOffset);

        bed.Host.RunFor(1f);
        Assert.False(first);
        var later = Make();
        bed.Host.Step(FxTestBed.Frame);
        Assert.Equal(Vector2.Zero, later.LaneOffset);
    }
}
