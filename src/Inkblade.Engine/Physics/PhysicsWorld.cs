namespace Inkblade.Engine;

/// <summary>Colliders, trigger contacts per fixed step and ray casts.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    public PhysicsWorld(EngineHost host) : base(host)
    {
    }
}
