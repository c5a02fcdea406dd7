using Inkblade.Engine;

namespace Inkblade.Game.Tests.Content;

public class FighterTemplateTests
{
    private static readonly string[] RequiredChildren =
    {
        "Model", "pelvis", "HpBarBG", "HpBar",
        "HammerPoint", "SwordPoint", "SpearPoint", "WandPoint",
        "SummonHammerPoint", "SummonSwordPoint", "SummonSpearPoint",
    };

    [Theory]
    [MemberData(nameof(FighterCases.All), MemberType = typeof(FighterCases))]
    public void EveryTemplateHasTheNamedChildrenTheCharacterLooksUp(string name)
    {
        var t = FighterCases.Build(name);
        Assert.True(t.IsTemplate);
        foreach (var child in RequiredChildren)
        {
            Assert.True(GameUtility.GetFindChildTransform(t.Transform, child) is not null, $"{name} lacks {child}");
        }
        Assert.NotNull(t.Transform.Find("Model")!.GameObject.GetComponent<Animator>());
        Assert.Same(t.GetComponentInChildren<Animator>(true), t.Transform.Find("Model")!.GameObject.GetComponent<Animator>());
        Assert.Equal(System.Numerics.Vector3.Zero, t.Transform.Find("Model")!.LocalPosition);
        if (!FighterCases.IsPlayer(name))
        {
            var label = GameUtility.GetFindChildTransform(t.Transform, "Name");
            Assert.NotNull(label?.GameObject.GetComponentInChildren<TextMesh>(true));
        }
        var skinned = t.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SharedMaterial?.HasProperty("Color_FEA156F") == true).ToList();
        Assert.NotEmpty(skinned);
        Assert.All(skinned, r => Assert.Contains("Color_FEA156F", r.SharedMaterial!.Name));
    }
}
