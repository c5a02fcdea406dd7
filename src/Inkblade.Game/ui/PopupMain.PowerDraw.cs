using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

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
        var ink = RewardInk;
        if (on)
        {
            RememberBoard(gm, line);
            ink.OffInkRewardType();
            ink.OffRewardInkButtton();
        }
        else
        {
            ink.ViewRewardInkButton();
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
            GiveBoardBack(gm, line);
        }
    }

    /// <summary>Remembers what the board held, to give it back when the power draw is switched off.</summary>
    private void RememberBoard(IScreenFlow gm, Draw.DrawLine? line)
    {
        var player = gm.GetPlayer();
        feverPreWeaponType = line?.WeaponType ?? feverPreWeaponType;
        feverPreWeaponPropIndex = line?.GetPropLayoutIndex() ?? player?.propIndex ?? feverPreWeaponPropIndex;
        selectSketchType = (E_SKETCH_TYPE)(User?.GetSketchIndex() ?? 0);
    }

    /// <summary>The power draw is off again: the preview goes and the board's weapon of before comes back.</summary>
    private void GiveBoardBack(IScreenFlow gm, Draw.DrawLine? line)
    {
        gm.PreviewSketchDestroy();
        line?.CreateWeaponBase(feverPreWeaponPropIndex, feverPreWeaponType);
        ShowPowerDrawTutorial2(false);
        if ((User?.PowerDrawCount ?? 0) <= 0)
        {
            ShowPowerDrawTutorial1(User?.Fever == Const.MAX_FEVER);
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
        var row = DataManager.Of(Host).GetSummonWeaponData(type);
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

    /// <summary>The sketch-match gauge and its stars; see <see cref="SketchMatchGauge"/>.</summary>
    public void SetFevercondition(float value) => new SketchMatchGauge(this).SetFevercondition(value);

    public static int StarCount(float value) => SketchMatchGauge.StarCount(value);

    public void OffInkRewardType() => RewardInk.OffInkRewardType();

    public void OffRewardInkButtton() => RewardInk.OffRewardInkButtton();

    /// <summary>The reward-ink offer, where it is offered: not on a bonus stage, a sketch draw or the first stage.</summary>
    public void RewardInkSetting() => RewardInk.RewardInkSetting(IsBonusStage || Gm?.IsSketch == true || CurrentStage == 1);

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

    private RewardInkOffer RewardInk => new(this, User, Reports);
}
