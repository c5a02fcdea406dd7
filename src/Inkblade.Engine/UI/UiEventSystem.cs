namespace Inkblade.Engine;

/// <summary>Delivers pointer clicks and drags to the topmost UI element.</summary>
public sealed class UiEventSystem : EngineSystem
{
    public UiEventSystem(EngineHost host) : base(host)
    {
    }
}
