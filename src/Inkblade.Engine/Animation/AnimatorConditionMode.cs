namespace Inkblade.Engine;

public enum AnimatorConditionMode
{
    /// <summary>Bool parameter is true.</summary>
    If,

    /// <summary>Bool parameter is false (or was never set).</summary>
    IfNot,

    /// <summary>Float or int parameter is strictly greater than the threshold.</summary>
    Greater,

    /// <summary>Float or int parameter is strictly less than the threshold.</summary>
    Less,

    /// <summary>Int parameter equals the threshold.</summary>
    Equals,

    /// <summary>Int parameter differs from the threshold.</summary>
    NotEqual,

    /// <summary>Trigger is set; taking the transition consumes it.</summary>
    Trigger,
}
