namespace Inkblade.Game.Autoplay;

/// <summary>How a simulated player's skill is ranked in the balance report.</summary>
public enum AutoplayTier
{
    Weak,
    Middling,
    Strong,
}

/// <summary>What a simulated player does with its coins.</summary>
public enum AutoplaySpending
{
    /// <summary>Every affordable upgrade at once, cheapest first (a skin now and then).</summary>
    Greedy,

    /// <summary>Keeps a reserve of coins and buys an upgrade only when the coins left after it still cover it.</summary>
    Saver,

    /// <summary>Saves for the next skin far more often than the greedy player, whatever it costs.</summary>
    SkinCollector,
}

/// <summary>
/// One simulated player's hand: how well it strokes a blade, how well it walks its fighter, how it spends
/// and whether it takes videos. <see cref="Perfect"/> is the flawless, deterministic player the autoplayer
/// has always been; <see cref="Draw"/> makes a player of some skill from a seed.
/// </summary>
public sealed record AutoplaySkill
{
    /// <summary>The seed the profile was drawn from; it also seeds the player's hand attempt by attempt.</summary>
    public int Seed { get; init; }

    public AutoplayTier Tier { get; init; } = AutoplayTier.Strong;

    /// <summary>The share of a full blade's length the stroke reaches, 0..1 (a short blade reaches and links less).</summary>
    public float BladeReach { get; init; } = 1f;

    /// <summary>The chance, per stone on the blade's way, that the stroke goes through it rather than around it.</summary>
    public float StoneAim { get; init; } = 1f;

    /// <summary>Sideways sway of the stroke, in held units either side of its line.</summary>
    public float Wobble { get; init; }

    /// <summary>Seconds the hand takes to walk again after the fighter was knocked back or stopped.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>World units by which the player may think the enemy is already in reach and stop short.</summary>
    public float MisjudgedDistance { get; init; }

    public AutoplaySpending Spending { get; init; } = AutoplaySpending.Greedy;

    /// <summary>Takes the videos a player would: the win's claim, a free upgrade, new ink, the shop's coins.</summary>
    public bool TakesVideos { get; init; }

    /// <summary>True for the flawless hand: strokes, walk and spending exactly as scripted, no randomness at all.</summary>
    public bool IsPerfect => BladeReach >= 1f && StoneAim >= 1f && Wobble <= 0f && ReactionDelay <= 0f && MisjudgedDistance <= 0f;

    public static readonly AutoplaySkill Perfect = new();

    /// <summary>
    /// A player drawn from <paramref name="seed"/>: a quarter weak, half middling, a quarter strong, each
    /// spread within its tier; how it spends and whether it takes videos are drawn apart from its skill.
    /// </summary>
    public static AutoplaySkill Draw(int seed, AutoplayTier? tier = null)
    {
        var r = new Random(Mix(seed, 0));
        double roll = r.NextDouble();
        var t = tier ?? (roll < 0.25 ? AutoplayTier.Weak : roll < 0.75 ? AutoplayTier.Middling : AutoplayTier.Strong);
        // Skill within the tier: 0 is its clumsiest hand, 1 its best.
        float s = (float)r.NextDouble();
        float Lerp(float a, float b) => a + (b - a) * s;
        double spend = r.NextDouble();
        var skill = t switch
        {
            AutoplayTier.Weak => new AutoplaySkill
            {
                BladeReach = Lerp(0.45f, 0.7f), StoneAim = Lerp(0.2f, 0.5f), Wobble = Lerp(0.12f, 0.06f),
                ReactionDelay = Lerp(0.9f, 0.5f), MisjudgedDistance = Lerp(1.6f, 0.9f),
            },
            AutoplayTier.Middling => new AutoplaySkill
            {
                BladeReach = Lerp(0.7f, 0.9f), StoneAim = Lerp(0.55f, 0.8f), Wobble = Lerp(0.06f, 0.03f),
                ReactionDelay = Lerp(0.5f, 0.25f), MisjudgedDistance = Lerp(0.9f, 0.4f),
            },
            _ => new AutoplaySkill
            {
                BladeReach = Lerp(0.92f, 1f), StoneAim = Lerp(0.9f, 1f), Wobble = Lerp(0.02f, 0f),
                ReactionDelay = Lerp(0.2f, 0.05f), MisjudgedDistance = Lerp(0.3f, 0f),
            },
        };
        return skill with
        {
            Seed = seed,
            Tier = t,
            Spending = spend < 0.6 ? AutoplaySpending.Greedy : spend < 0.8 ? AutoplaySpending.Saver : AutoplaySpending.SkinCollector,
            TakesVideos = r.NextDouble() < 0.5,
        };
    }

    /// <summary>
    /// A well-spread seed for the random source from two numbers: neighbouring seeds give the runtime's
    /// seeded source neighbouring first draws, so they are scrambled first.
    /// </summary>
    public static int Mix(int a, int b)
    {
        ulong z = unchecked((ulong)(uint)a << 32 | (uint)b) + 0x9E3779B97F4A7C15UL;
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    /// <summary>One line for logs and the report: tier, hand, walk and habits.</summary>
    public override string ToString() => IsPerfect
        ? "perfect"
        : FormattableString.Invariant(
            $"{Tier.ToString().ToLowerInvariant()} (reach {BladeReach:0.00}, aim {StoneAim:0.00}, wobble {Wobble:0.00}, reaction {ReactionDelay:0.00} s, misjudge {MisjudgedDistance:0.00}, {Spending.ToString().ToLowerInvariant()}{(TakesVideos ? ", videos" : "")})");
}
