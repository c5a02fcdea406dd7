namespace Inkblade.Engine;

/// <summary>Something the animation system advances once per frame.</summary>
internal interface IAnimationPlayer
{
    void Advance(float dt);
}
