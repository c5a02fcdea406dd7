using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>A short pop of a screen element: it shows itself, swells and settles back to its size.</summary>
public sealed class OneShotPop : Component
{
    public float swell = 1.35f;
    public float time = 0.25f;

    public void Play()
    {
        GameObject.SetActive(true);
        var t = Transform;
        Host.Tweens.Kill(t);
        t.LocalScale = new Vector3(swell, swell, 1f);
        Host.Tweens.Scale(t, Vector3.One, time);
    }
}
