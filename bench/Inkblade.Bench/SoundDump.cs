using Inkblade.Game.Content;

namespace Inkblade.Bench;

/// <summary>Writes every synthesised clip as a WAV file, for measuring and listening outside the game.</summary>
public static class SoundDump
{
    public const string Command = "write-sounds";

    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var clip in GameSounds.All)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            File.WriteAllBytes(path, clip.Wav);
            Console.WriteLine(path);
        }
        return 0;
    }
}
