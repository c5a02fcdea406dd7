using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// One slot of the stage progress bar: a stage (ahead, cleared or current, in its normal, boss or bonus
/// look) or a theme icon of an area (its sky and its scenery).
/// </summary>
public sealed class ProgressSlot : Component
{
    public float normalSize = 17f;
    public float speSize = 44f;
    public float themaIconSize = 82f;
    public string aniName = StageSlotAnimation.NOW_CLIP;

    /// <summary>Sky pictures by <see cref="E_SKY_TYPE"/>.</summary>
    public Sprite?[] sky = Array.Empty<Sprite?>();

    /// <summary>Scenery pictures from <see cref="E_ENVIRONMENT_TYPE.DEST"/> on.</summary>
    public Sprite?[] thema = Array.Empty<Sprite?>();

    public Image? currentSky;
    public Image? currentThema;
    public Image? nextSky;
    public Image? nextThema;

    public GameObject? normalBG;
    public GameObject? normalClear;
    public GameObject? normalNow;
    public GameObject? boss;
    public GameObject? bossClear;
    public GameObject? bonus;
    public GameObject? bonusClear;

    public StageSlotAnimation? aniNormarlNow;
    public StageSlotAnimation? aniBossClear;
    public StageSlotAnimation? aniBonusClear;

    /// <summary>Shows the stage <paramref name="data"/> as ahead of, before or at <paramref name="currentId"/>; returns its width.</summary>
    public float SetStageData(StageData data, int currentId)
    {
        SizeInit();
        float width;
        switch (data.stageType)
        {
            case E_STAGE_TYPE.NORMAL:
                normalBG?.SetActive(data.id > currentId);
                normalClear?.SetActive(data.id < currentId);
                normalNow?.SetActive(data.id == currentId);
                if (data.id == currentId)
                {
                    aniNormarlNow?.Play(aniName);
                }
                width = normalSize;
                break;
            case E_STAGE_TYPE.BOSS:
                boss?.SetActive(data.id > currentId);
                bossClear?.SetActive(data.id <= currentId);
                if (data.id == currentId)
                {
                    aniBossClear?.Play(aniName);
                }
                width = speSize;
                break;
            case E_STAGE_TYPE.BONUS:
                bonus?.SetActive(data.id > currentId);
                bonusClear?.SetActive(data.id <= currentId);
                if (data.id == currentId)
                {
                    aniBonusClear?.Play(aniName);
                }
                width = speSize;
                break;
            default:
                return 0f;
        }
        SetOwnSize(width);
        return width;
    }

    public float SetCurrentThema(E_SKY_TYPE skyType, E_ENVIRONMENT_TYPE themaType) => SetThema(currentSky, currentThema, skyType, themaType);

    public float SetNextThema(E_SKY_TYPE skyType, E_ENVIRONMENT_TYPE themaType) => SetThema(nextSky, nextThema, skyType, themaType);

    private float SetThema(Image? skyImage, Image? themaImage, E_SKY_TYPE skyType, E_ENVIRONMENT_TYPE themaType)
    {
        if (skyImage is not null)
        {
            skyImage.Sprite = At(sky, (int)skyType);
            skyImage.GameObject.SetActive(true);
            ReSize(skyImage.GameObject);
        }
        if (themaImage is not null)
        {
            themaImage.Sprite = At(thema, (int)themaType - (int)E_ENVIRONMENT_TYPE.DEST);
            themaImage.GameObject.SetActive(true);
            ReSize(themaImage.GameObject);
        }
        SetOwnSize(themaIconSize);
        return themaIconSize;
    }

    public void SizeInit()
    {
        foreach (var part in new[] { normalBG, normalClear, normalNow, boss, bossClear, bonus, bonusClear })
        {
            ReSize(part);
        }
    }

    /// <summary>
    /// Screen scaling of a state object. The canvas lays everything out in design pixels and scales the
    /// whole of it onto the letterboxed viewport, so a part keeps its design size here.
    /// </summary>
    public void ReSize(GameObject? part)
    {
        if (part?.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(MathF.Max(0f, rect.SizeDelta.X), MathF.Max(0f, rect.SizeDelta.Y));
        }
    }

    private void SetOwnSize(float width)
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(width, 100f);
        }
    }

    private static Sprite? At(Sprite?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;
}
