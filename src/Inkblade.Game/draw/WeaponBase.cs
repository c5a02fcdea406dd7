using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.Draw;

/// <summary>The handle a weapon is drawn on; its effect point is where the "attached" text rises.</summary>
public sealed class WeaponBase : Component
{
    public GameObject? effectPos;

    public Vector3 GetEffectPos() => effectPos ? effectPos!.Transform.Position : Transform.Position;
}
