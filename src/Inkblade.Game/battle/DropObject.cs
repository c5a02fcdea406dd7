using System.Numerics;
using Inkblade.Engine;
using Inkblade.Game.Foundation;

namespace Inkblade.Game.Battle;

/// <summary>Lets a prop that fell off the weapon drop for a few seconds; then it stays where it ended up.</summary>
public sealed class DropObject : Component
{
    /// <summary>Seconds of falling.</summary>
    public float dropTime = 5f;

    /// <summary>Time fallen so far.</summary>
    public float time;

    protected override void FixedUpdate()
    {
        if (time >= dropTime)
        {
            return;
        }
        float step = Host.Time.FixedDeltaTime;
        time += step;
        Transform.Translate(new Vector3(0f, -Const.DROP_SPEED * step, 0f));
    }
}
