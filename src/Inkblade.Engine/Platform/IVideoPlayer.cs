namespace Inkblade.Engine;

/// <summary>Plays a clip onto a texture that the UI shows through a raw image.</summary>
public interface IVideoPlayer
{
    void Prepare(string clipName);
    void Play();
    void Stop();
    bool IsPlaying { get; }
    bool Looping { get; set; }

    /// <summary>The current frame; null until prepared.</summary>
    Texture2D? Frame { get; }

    void Update(float dt);
}
