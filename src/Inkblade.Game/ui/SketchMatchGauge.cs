using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>
/// The drawing screen's sketch-match gauge and its stars (one from a third, two from 0.66, three when
/// full); a change to another non-zero star count bursts a star effect. The count shown lives on the
/// screen (<see cref="PopupMain.feverCount"/>).
/// </summary>
public sealed class SketchMatchGauge
{
    private readonly PopupMain screen;

    public SketchMatchGauge(PopupMain screen) => this.screen = screen;

    public void SetFevercondition(float value)
    {
        if (screen.feverConditionGage is { } gage)
        {
            gage.FillAmount = MathF.Max(value, 0f);
        }
        int count = StarCount(value);
        var stars = screen.feverConditionStar;
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star && star)
            {
                star.SetActive(i + 1 <= count);
            }
        }
        if (count == 0 || count == screen.feverCount)
        {
            return;
        }
        CreateFeverConditionEffect();
        screen.feverCount = count;
    }

    public static int StarCount(float value) => value >= 1f ? 3 : value >= 0.66f ? 2 : value >= 0.33f ? 1 : 0;

    private void CreateFeverConditionEffect()
    {
        var effect = UtilityGenerator.Of(screen.Host).CreateUtility(E_UTILITY_TYPE.FEVER_CONDITION, screen.Transform);
        if (effect is null)
        {
            return;
        }
        GameObject.Destroy(effect, PopupMain.FeverConditionEffectTime);
        var anchorObject = screen.feverConditionEffect;
        if (anchorObject is not null && anchorObject && effect.GetComponent<RectTransform>() is { } rect
            && anchorObject.GetComponent<RectTransform>() is { } anchor)
        {
            // At the anchor's place on the canvas, whatever the anchor's parents.
            var at = anchor.GetCanvasRect();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(at.X + at.W * 0.5f, at.Y + at.H * 0.5f);
        }
        effect.Transform.LocalEulerAngles = new Vector3(-180f, 0f, 0f);
    }
}
