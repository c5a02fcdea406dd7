namespace Inkblade.Engine;

/// <summary>
/// A clip whose frames are drawn by code: <see cref="Paint"/> fills the frame for a time into the clip
/// (seconds from 0 to <see cref="Seconds"/>), so a banner can play without shipping video files.
/// </summary>
[SharedAsset]
public sealed class VideoClip
{
    public VideoClip(string name, int width, int height, float seconds, Action<Texture2D, float> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        Seconds = seconds;
        Paint = paint;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float Seconds { get; }
    public Action<Texture2D, float> Paint { get; }
}
