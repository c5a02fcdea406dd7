using System.Numerics;
using Inkblade.Engine;

namespace Inkblade.Game.UI;

/// <summary>A one-shot-then-loop clip on a slot's object: the current stage's slot pops and keeps throbbing.</summary>
public sealed class StageSlotAnimation : Component
{
    public const string NOW_CLIP = "StageSlotNow";

    public string? Playing { get; private set; }

    private float time;

    public void Play(string clip)
    {
        Playing = clip;
        time = 0f;
    }

    protected override void Update()
    {
        if (Playing is null)
        {
            return;
        }
        time += DeltaTime;
        // A quick pop, then a gentle pulse.
        float pop = time < 0.25f ? 1f + 0.4f * MathF.Sin(time / 0.25f * MathF.PI) : 1f;
        float pulse = 1f + 0.12f * MathF.Sin(time * MathF.Tau * 1.2f);
        float s = time < 0.25f ? pop : pulse;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
