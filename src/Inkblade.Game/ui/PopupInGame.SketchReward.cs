using System.Collections;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The win panel's sketch: its fill grows over the stages of its run, and the last one collects it with a notice.</summary>
public sealed partial class PopupInGame
{
    /// <summary>On a stage of a sketch's run its fill grows; on the run's last stage the sketch is collected.</summary>
    private void StartSketchReward(UserInfo profile, StageData row)
    {
        bool sketchProgress = DataManager.Of(Host).IsGetSketchRewaed(stage);
        isTouch = true;
        if (sketchProgress)
        {
            rewardSketchIndex = DataManager.Of(Host).GetSummonWeaponSktechType(row.rewardSketchId);
            bool completed = row.addSketchReward >= 1f;
            if (completed)
            {
                profile.AddSketch(rewardSketchIndex);
                profile.AddNewSketch(rewardSketchIndex);
                Notices.ExpectNotice();
            }
            ShowReawradSketch(true);
            float start = SketchAniPrevSetting();
            StartCoroutine(SketchAni(SketchFillTime, SketchFillDelay, completed, start));
        }
        ShowSketchBG(sketchProgress);
    }

    /// <summary>Where the sketch's fill starts: what the earlier stages of the same sketch have filled.</summary>
    public float SketchAniPrevSetting()
    {
        if (stage <= 1 || stageData is null)
        {
            return 0f;
        }
        var previous = DataManager.Of(Host).GetStageData(stage - 1);
        var image = imgSketchs[rewardSketchIndex];
        if (previous is null || !image || !(stageData.addSketchReward > previous.addSketchReward))
        {
            return 0f;
        }
        image!.FillAmount = previous.addSketchReward;
        SetSketchPercent(previous.addSketchReward);
        return previous.addSketchReward;
    }

    private IEnumerator SketchAni(float duration, float delay, bool completed, float start)
    {
        yield return new WaitForSeconds(delay);
        float target = stageData?.addSketchReward ?? 0f;
        if (imgSketchs[rewardSketchIndex] is { } image && image)
        {
            Host.Tweens.Value(image.FillAmount, target, duration, v => image.FillAmount = v)
                .SetLink(this)
                .OnComplete(() =>
                {
                    StartCoroutine(GetSketchAfter(completed));
                    if (target == 1f)
                    {
                        sketchPostit?.GetComponent<OneShotPop>()?.Play();
                    }
                });
        }
        Host.Tweens.Value(start, target, duration, SetSketchPercent).SetLink(this);
    }

    private IEnumerator GetSketchAfter(bool completed)
    {
        yield return new WaitForSeconds(GetSketchDelay);
        if (completed)
        {
            Notices.OfferNotice(() => ShowGetSketch(true));
        }
    }

    /// <summary>The sketch-collected panel grows in, or closes.</summary>
    public void ShowGetSketch(bool show)
    {
        Toggle(getSketchAlpha, show);
        if (show && getSketch)
        {
            Host.Tweens.Scale(getSketch!.Transform, System.Numerics.Vector3.One, GetSketchGrowTime)
                .SetLink(this)
                .OnComplete(() =>
                {
                    Toggle(getSketchs[rewardSketchIndex], true);
                    SetGetSketchName();
                });
        }
        Toggle(getSketch, show);
    }

    /// <summary>The sketch-collected notice's button: the win panel's sketch turns complete and the notice closes.</summary>
    public void OnTouchGetSketch() => Notices.DismissNotice(() =>
    {
        imgSketchsBG[rewardSketchIndex]!.SetActive(false);
        imgCompleteSketchs[rewardSketchIndex]!.SetActive(true);
        ShowGetSketch(false);
    });
}
