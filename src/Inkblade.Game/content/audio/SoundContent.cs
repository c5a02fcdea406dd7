using Inkblade.Engine;
using Inkblade.Game.Fx;

namespace Inkblade.Game.Content;

/// <summary>The scene's sound manager with its clip lists filled from the synthesised sounds, and the music starter.</summary>
public static class SoundContent
{
    public const string ObjectName = "SoundManager";

    public static SoundManager Build(EngineHost host)
    {
        GameSounds.Prepare();
        var go = new GameObject(host, ObjectName);
        var sound = go.AddComponent<SoundManager>();
        sound.bgms.AddRange(GameSounds.Bgms);
        sound.sfxs.AddRange(GameSounds.Sfxs);
        sound.summonWeaponSfxs.AddRange(GameSounds.WeaponSfxs);
        // Added after the manager, so it starts after the manager has made its channels.
        go.AddComponent<MusicStarter>();
        return sound;
    }
}
