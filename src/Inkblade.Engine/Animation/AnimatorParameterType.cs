/*
 * Selects which default seeds a parameter; a Trigger starts unset.
 */
namespace Inkblade.Engine;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    Trigger,
}
