namespace Inkblade.Engine;

/// <summary>What a text input accepts.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,
}
