namespace Inkblade.Engine;

/// <summary>
/// A component that takes values of a clip's float channels (UI alpha, fill amount and the like).
/// The animator calls it on every component of the curve's target object that implements it.
/// </summary>
public interface IAnimatedFloatTarget
{
    void SetAnimatedFloat(string property, float value);
}
