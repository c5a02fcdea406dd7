using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Fx;

/// <summary>Starts the music when the scene opens on the home screen; the game flow itself plays none.</summary>
public sealed class MusicStarter : Component
{
    public E_BGM track = E_BGM.BGM_ONE;

    protected override void Start() => SoundManager.Of(Host).PlayBGM(track);
}
