namespace Inkblade.Engine;

/// <summary>Plays a clip onto a texture that the UI shows through a raw image.</summary>
[SharedAsset]
public interface IVideoPlayer
{
    /// <summary>The clip to play; setting it rewinds to its first frame.</summary>
    VideoClip? Clip { get; set; }

    void Prepare(string clipName);
    void Play();
    void Pause();
    void Stop();
    bool IsPlaying { get; }
    bool Looping { get; set; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    /// <summary>The current frame; null until prepared.</summary>
    Texture2D? Frame { get; }

    void Update(float dt);
}
