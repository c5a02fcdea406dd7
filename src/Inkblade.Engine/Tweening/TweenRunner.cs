namespace Inkblade.Engine;

/// <summary>Runs tweens once per frame after late update.</summary>
public sealed class TweenRunner : EngineSystem
{
    public TweenRunner(EngineHost host) : base(host)
    {
    }
}
