namespace Inkblade.Engine;

/// <summary>Advances animators and clip players, firing clip events.</summary>
public sealed class AnimationSystem : EngineSystem
{
    public AnimationSystem(EngineHost host) : base(host)
    {
    }
}
