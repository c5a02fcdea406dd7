namespace Inkblade.Engine;

/// <summary>Draws the scene; called once per frame between tweens and the end-of-frame routines.</summary>
[SharedAsset]
public interface IFrameRenderer
{
    void Render(EngineHost host);
}
