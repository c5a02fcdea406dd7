using Inkblade.Engine;

namespace Inkblade.Game.Autoplay;

/// <summary>
/// A pointer the autoplayer moves, in front of the device's own: while it has something queued or holds
/// the pointer down, the game reads it; otherwise the device is read as usual.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly IInputSource device;

    public AutoplayInput(IInputSource device) => this.device = device;

    /// <summary>What the autoplayer does with the pointer, one queued entry a frame.</summary>
    public ScriptedInput Script { get; } = new();

    /// <summary>The pointer a director can drive on <paramref name="input"/>; null for a real device.</summary>
    public static ScriptedInput? DrivablePointer(IInputSource input) => input switch
    {
        AutoplayInput a => a.Script,
        ScriptedInput s => s,
        _ => null,
    };

    public InputFrame Poll() => Script.QueuedFrames > 0 || Script.Held ? Script.Poll() : device.Poll();
}
