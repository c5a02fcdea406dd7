using Inkblade.Engine;

namespace Inkblade.Game.Tests.Screens;

/// <summary>A stand-in screen in the scene that counts the back presses reaching the popups.</summary>
internal sealed class BackKeyProbe : PopupBase
{
    public int Presses { get; private set; }

    public override void OnTouchBackButton() => Presses++;

    public static BackKeyProbe Add(EngineHost host) => new GameObject(host, "Back Key Probe").AddComponent<BackKeyProbe>();
}
