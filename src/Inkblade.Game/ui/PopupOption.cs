using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>
/// The settings dialog: sound and vibration switches kept in the preferences store (they apply to every
/// scene, apart from the save file), a link to the support page and a credits panel.
/// </summary>
public sealed class PopupOption : PopupBase
{
    /// <summary>The support page the help button opens.</summary>
    public string HELP_URP = "https://inkblade.example.com/support";

    public GameObject? credit;
    public Sprite? on;
    public Sprite? off;
    public Image? sound;
    public Image? vibration;

    /// <summary>The running build's version, at the foot of the card (a player quotes it in a bug report).</summary>
    public Text? version;

    /// <summary>Each switch shows its stored state.</summary>
    public override void InitUI()
    {
        if (version is not null)
        {
            version.Value = VersionLine(GameUtility.GameVersion(Host));
        }
        if (sound is not null)
        {
            sound.Sprite = GameUtility.GetSoundFlag(Host) ? on : off;
        }
        if (vibration is not null)
        {
            vibration.Sprite = GameUtility.GetVibrationFlag(Host) ? on : off;
        }
    }

    public override void Open()
    {
        base.Open();
        Transform.SetAsLastSibling();
    }

    /// <summary>Mutes or unmutes all audio at once and stores the opposite of the current switch.</summary>
    public void OnTouchSound()
    {
        bool wasOn = GameUtility.GetSoundFlag(Host);
        Store(GameUtility.PREF_SOUND, wasOn ? 0 : 1);
        Host.Services.Audio.MasterVolume = wasOn ? 0f : 1f;
        InitUI();
    }

    public void OnTouchVibration()
    {
        bool wasOn = GameUtility.GetVibrationFlag(Host);
        Store(GameUtility.PREF_VIBRATION, wasOn ? 0 : 1);
        if (Flow is { } flow)
        {
            flow.VibrationOn = !wasOn;
        }
        InitUI();
    }

    public static string VersionLine(string appVersion) => "Version " + appVersion;

    public void OnTouchHelp() => Host.Services.Browser.Open(HELP_URP);

    public void OnTouchCredit() => credit?.SetActive(true);

    public void OnTouchCloseCredit() => credit?.SetActive(false);

    public void OnTouchClose() => Hide();

    private void Store(string key, int value)
    {
        var prefs = Host.Services.Preferences;
        prefs.SetInt(key, value);
        prefs.Save();
    }
}
