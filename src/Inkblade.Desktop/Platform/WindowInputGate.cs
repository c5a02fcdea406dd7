using Inkblade.Engine;

namespace Inkblade.Desktop;

/// <summary>
/// The window's input, read only once the window is up: the game is built on another thread while the
/// window opens, and the frame that builds it must not read raylib's input state while the window is being
/// set up. Until then every frame has no input.
/// </summary>
public sealed class WindowInputGate(IInputSource window) : IInputSource
{
    private volatile bool open;

    public void Open() => open = true;

    public InputFrame Poll() => open ? window.Poll() : InputFrame.Empty;
}
