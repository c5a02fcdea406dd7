namespace Inkblade.Engine;

/// <summary>The primary pointer, the back key and typed text; polled once per frame by the host.</summary>
[SharedAsset]
public interface IInputSource
{
    InputFrame Poll();
}
