using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>An elemental stone laid around a weapon base; it counts for the weapon once a stroke links it.</summary>
public sealed class WeaponProp : Component
{
    /// <summary>Kind of stone, as reported to analytics.</summary>
    public int propIndex;

    public bool IsLink;

    /// <summary>The glow shown while the stone is linked on the held weapon.</summary>
    public GameObject? propEffect;

    /// <summary>Position of the stone within its set, numbered when the set is created.</summary>
    public int number;

    public void LinkProp(bool link) => IsLink = link;

    public void ShowEffect(bool show)
    {
        if (propEffect)
        {
            propEffect!.SetActive(show);
        }
    }

    public int GetPropIndex() => propIndex;
}
