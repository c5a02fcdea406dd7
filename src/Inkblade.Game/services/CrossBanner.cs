using System.Globalization;
using Inkblade.Engine;

namespace Inkblade.Game.Services;

/// <summary>
/// The home screen's banner for another game: its clip playing with its name under it. A tap records the
/// click and the event before the promotion address opens; drawing hides it.
/// </summary>
public sealed class CrossBanner : Component
{
    public string[] GAME_NAME = Array.Empty<string>();
    public string GAME_AOS_URL = "";

    /// <summary>Why the deployment's address was refused (it is then empty); null when it was not.</summary>
    public string? urlRefusal;
    public VideoClip?[] gameVideo = Array.Empty<VideoClip?>();
    public IVideoPlayer? videoPlayer;
    public GameObject? videoImage;
    public Text? gameName;

    /// <summary>Where the player's frames show; given each frame the player's current one.</summary>
    public RawImage? videoSurface;

    protected override void Update()
    {
        if (videoPlayer is null)
        {
            return;
        }
        videoPlayer.Update(Host.Time.DeltaTime);
        if (videoSurface is not null)
        {
            videoSurface.Texture = videoPlayer.Frame;
        }
    }

    public void ShowCrossVideo(int index)
    {
        SetClip(index);
        VideoPlay();
        SetGameName(GetGameName(index));
    }

    public void SetClip(int index)
    {
        if (videoPlayer is not null && index >= 0 && index < gameVideo.Length)
        {
            videoPlayer.Clip = gameVideo[index];
        }
    }

    public void VideoPlay()
    {
        if (videoPlayer is null)
        {
            return;
        }
        ShowVideoImage(true);
        videoPlayer.Play();
    }

    public void VideoPause()
    {
        if (videoPlayer is null)
        {
            return;
        }
        ShowVideoImage(false);
        videoPlayer.Pause();
    }

    public string GetGameName(int index) => index >= 0 && index < GAME_NAME.Length ? GAME_NAME[index] : "";

    /// <summary>
    /// The name goes through formatting with no arguments (doubled braces read as one); a name that is
    /// not a valid format shows as it is rather than failing.
    /// </summary>
    public void SetGameName(string name)
    {
        if (gameName is null)
        {
            return;
        }
        try
        {
            gameName.Value = string.Format(CultureInfo.InvariantCulture, name);
        }
        catch (FormatException)
        {
            gameName.Value = name;
        }
    }

    public void ShowVideoImage(bool show) => videoImage?.SetActive(show);

    public void Hide()
    {
        VideoPause();
        GameObject.SetActive(false);
    }

    public void OnTouchCross()
    {
        var gm = Host.Managers.Find<IServiceEvents>();
        gm?.CrossPromoClick();
        gm?.CrossEvent();
        if (urlRefusal is not null)
        {
            Host.Log.Warning($"Cross-promotion: {urlRefusal}; the banner opens nothing.");
            return;
        }
        Host.Services.Browser.Open(GAME_AOS_URL);
    }
}
