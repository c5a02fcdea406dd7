using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;
using Inkblade.Game.Fx;

namespace Inkblade.Game.UI;

/// <summary>The power draw on the drawing screen: its toggle, the sketch chooser, the three-star gauge and the reward ink.</summary>
public sealed partial class PopupMain
{
    /// <summary>The toggle's look for a gauge of <paramref name="fever"/> points; nothing on a bonus stage.</summary>
    public void InitFeverButton(int fever)
    {
        if (IsBonusStage)
        {
            return;
        }
        var user = User;
        if (user is not null && user.PowerDrawCount <= 0)
        {
            ShowPowerDrawTutorial1(fever == Const.MAX_FEVER);
        }
        Show(buttonFeverOn, fever == Const.MAX_FEVER);
        Show(buttonFeverOff, fever != Const.MAX_FEVER);
        Show(FeverReady, true);
        Show(FeverActive, false);
        Show(FeverDrawing, false);
    }

    /// <summary>
    /// Arms or disarms the power draw before the first stroke: armed, the chosen sketch shows over its
    /// weapon's handle and the stones hide; disarmed, the handle and stones of before come back.
    /// </summary>
    public void OnTouchFever()
    {
        ShowPowerDrawTutorial1(false);
        ShowDrawTutorial(false);
        var gm = Gm;
        if (gm is null || gm.IsSketch)
        {
            return;
        }
        // Only with a full gauge, and only before anything is drawn (the first stroke spends the arming).
        if (!gm.IsFeverUse && ((User?.Fever ?? 0) < Const.MAX_FEVER || gm.IsDrawStart))
        {
            return;
        }
        gm.IsFeverUse = !gm.IsFeverUse;
        bool on = gm.IsFeverUse;
        var line = gm.GetDrawLine();
        line?.ShowWeaponProp(!on);
        Show(FeverReady, !on);
        Show(FeverActive, on);
        Show(FeverDrawing, on);
        if (on)
        {
            // Remember what the board held, to give it back when the power draw is switched off.
            var player = gm.GetPlayer();
            feverPreWeaponType = line?.WeaponType ?? feverPreWeaponType;
            feverPreWeaponPropIndex = line?.GetPropLayoutIndex() ?? player?.propIndex ?? feverPreWeaponPropIndex;
            selectSketchType = (E_SKETCH_TYPE)(User?.GetSketchIndex() ?? 0);
            OffInkRewardType();
            OffRewardInkButtton();
        }
        else
        {
            ViewRewardInkButton();
        }
        SetSketchNew();
        OnTouchReset();
        ShowFeverUI(on);
        ShowInkUI(!on);
        if (on)
        {
            SettingPreviewSketch(selectSketchType);
            // The first power draw teaches the tracing on whichever sketch the player holds.
            ShowPowerDrawTutorial2((User?.PowerDrawCount ?? 0) <= 0);
        }
        else
        {
            gm.PreviewSketchDestroy();
            line?.CreateWeaponBase(feverPreWeaponPropIndex, feverPreWeaponType);
            ShowPowerDrawTutorial2(false);
            if ((User?.PowerDrawCount ?? 0) <= 0)
            {
                ShowPowerDrawTutorial1(User?.Fever == Const.MAX_FEVER);
            }
        }
    }

    public void OnTouchSketchLeft() => ChooseSketch(next: false);

    public void OnTouchSketchRight() => ChooseSketch(next: true);

    private void ChooseSketch(bool next)
    {
        var user = User;
        if (user is null || CurrentStage < SKETCH_CHOOSE_STAGE || Gm?.IsFeverUse != true)
        {
            return;
        }
        selectSketchType = (E_SKETCH_TYPE)user.GetNextSketchIndex(selectSketchType, next);
        SettingPreviewSketch(selectSketchType);
        SetSketchNew();
    }

    /// <summary>The chosen sketch's weapon name, its preview on the board and its weapon's handle under it.</summary>
    public void SettingPreviewSketch(E_SKETCH_TYPE type)
    {
        var row = DataManager.Instance.GetSummonWeaponData(type);
        if (row is null)
        {
            return;
        }
        if (textSketchName is not null)
        {
            textSketchName.Value = row.name;
        }
        var gm = Gm;
        gm?.CreatePreviewSketch(type);
        gm?.GetDrawLine()?.CreateWeaponBasePreview(row.baseType);
    }

    /// <summary>The new mark shows the first time a newly collected sketch is chosen.</summary>
    public void SetSketchNew() => ShowSketchNew(User?.CheckNewSketch((int)selectSketchType) == true);

    /// <summary>
    /// The sketch-match gauge and its stars (one from a third, two from 0.66, three when full); a change
    /// to another non-zero star count bursts a star effect.
    /// </summary>
    public void SetFevercondition(float value)
    {
        if (feverConditionGage is not null)
        {
            feverConditionGage.FillAmount = MathF.Max(value, 0f);
        }
        int count = StarCount(value);
        for (int i = 0; i < feverConditionStar.Length; i++)
        {
            Show(feverConditionStar[i], i + 1 <= count);
        }
        if (count == 0 || count == feverCount)
        {
            return;
        }
        CreateFeverConditionEffect();
        feverCount = count;
    }

    public static int StarCount(float value) => value >= 1f ? 3 : value >= 0.66f ? 2 : value >= 0.33f ? 1 : 0;

    private void CreateFeverConditionEffect()
    {
        var effect = UtilityGenerator.Existing?.CreateUtility(E_UTILITY_TYPE.FEVER_CONDITION, Transform);
        if (effect is null)
        {
            return;
        }
        GameObject.Destroy(effect, FeverConditionEffectTime);
        if (feverConditionEffect is not null && feverConditionEffect && effect.GetComponent<RectTransform>() is { } rect
            && feverConditionEffect.GetComponent<RectTransform>() is { } anchor)
        {
            // At the anchor's place on the canvas, whatever the anchor's parents.
            var at = anchor.GetCanvasRect();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(at.X + at.W * 0.5f, at.Y + at.H * 0.5f);
        }
        effect.Transform.LocalEulerAngles = new Vector3(-180f, 0f, 0f);
    }

    // ---- reward ink ----

    public void OffInkRewardType()
    {
        Show(inkFree, false);
        Show(inkAds, false);
    }

    public void OffRewardInkButtton()
    {
        foreach (var button in rewardInk)
        {
            Show(button, false);
        }
    }

    /// <summary>The reward-ink offer, where it is offered: not on a bonus stage, a sketch draw or the first stage.</summary>
    public void RewardInkSetting()
    {
        if (IsBonusStage || Gm?.IsSketch == true || CurrentStage == 1)
        {
            OffRewardInkButtton();
            return;
        }
        ViewRewardInkButton();
    }

    /// <summary>The button of the offered colour, marked free the first time and with the ad mark after.</summary>
    public void ViewRewardInkButton()
    {
        var user = User;
        if (user is null)
        {
            return;
        }
        Show(inkFree, !user.IsInkFreeRewardView);
        Show(inkAds, user.IsInkFreeRewardView);
        ReportRewardView(E_ADS_PLACEMENT_TYPE.RV_COLOR);
        int offered = (int)user.GetRewardInkColor();
        for (int i = 0; i < rewardInk.Length; i++)
        {
            Show(rewardInk[i], i == offered);
        }
    }

    /// <summary>The first use is free and at once; after that the colour takes a video.</summary>
    public void OnTouchInkReward()
    {
        var gm = Gm;
        if (gm is null)
        {
            return;
        }
        if (gm.UserData.IsInkFreeRewardView)
        {
            RequestRewardVideo(E_ADS_REWARD_TYPE.INK);
            return;
        }
        gm.UserData.IsInkFreeRewardView = true;
        Shop?.RewardReceivedInk();
    }
}
