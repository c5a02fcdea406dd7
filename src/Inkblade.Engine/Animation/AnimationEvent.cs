namespace Inkblade.Engine;

/// <summary>What kind of argument an animation event carries to its listener.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Float,
    Int,
}

/// <summary>
/// A named call at a normalised time of a clip. The listener is any method of that name on a component
/// of the playing object, taking nothing or one string, float or int.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        if (string.IsNullOrEmpty(functionName))
        {
            throw new ArgumentException("An animation event needs a function name.", nameof(functionName));
        }
        if (!(time >= 0f && time <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Event times are normalised (0..1).");
        }
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Normalised time (0..1) within one pass of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public AnimationEventArgument Argument { get; init; }

    public string StringParameter { get; init; } = "";

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}
