using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// A development panel that edits the profile directly. Every edit reloads the game scene, so each
/// screen is rebuilt from the edited profile. Its toggle button shows and hides the panel.
/// </summary>
public sealed partial class PopupDebug : PopupBase
{
    public Text? playTime;
    public TextInput? stageInput;
    public GameObject? debugPopup;

    public override void InitUI() { }

    protected override void Update()
    {
        BackKeyCheck();
        if (playTime is not null)
        {
            int seconds = Clock?.GetPlayerTime() ?? 0;
            playTime.Value = string.Format(CultureInfo.InvariantCulture, "{0}", seconds);
        }
    }

    public void OnTouchDebug() => debugPopup?.SetActive(!debugPopup.ActiveSelf);

    public void OnTouchFever()
    {
        if (Profile is { } profile)
        {
            profile.Fever = 3;
        }
        Reload();
    }

    public void OnTouchUpgradeInit()
    {
        if (Profile is { } profile)
        {
            for (var type = E_UPGRADE_TYPE.ATTACK; type <= E_UPGRADE_TYPE.OFF_COIN; type++)
            {
                profile.SetUpgradeLevel(type, 0);
            }
        }
        Reload();
    }

    public void OnTouchCoin()
    {
        Shop?.AddCoin(10000);
        Reload();
    }

    public void OnTouchSketch()
    {
        if (Profile is { } profile)
        {
            for (int s = 0; s < (int)E_SKETCH_TYPE.MAX; s++)
            {
                profile.AddSketch(s);
            }
        }
        Reload();
    }

    /// <summary>A fresh start: the save file and every device preference (sound and vibration read as on again).</summary>
    public void OnTouchSaveDelete()
    {
        Profile?.SaveDelete();
        var prefs = Host.Services.Preferences;
        prefs.DeleteAll();
        prefs.Save();
        Reload();
    }

    /// <summary>The stage typed in; anything that is not a whole number leaves the stage as it was.</summary>
    public void TextFieldStage()
    {
        if (stageInput is not null && int.TryParse(stageInput.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)
            && Profile is { } profile)
        {
            profile.CurrentStage = stage;
        }
        Reload();
    }

    public void OnTouchABTestA()
    {
        SetRewardType(E_REWARD_COIN_TYPE.A);
        Reload();
    }

    public void OnTouchABTestB()
    {
        SetRewardType(E_REWARD_COIN_TYPE.B);
        Reload();
    }

    private void Reload() => Host.Scenes.LoadScene((int)E_SCENE_TYPE.MAIN);

    private UserInfo? Profile => Flow?.UserData;
}
