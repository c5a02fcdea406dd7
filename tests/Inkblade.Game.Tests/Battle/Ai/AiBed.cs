using System.Numerics;
using System.Text;
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Battle.Ai;

/// <summary>
/// A duel set up for watching one enemy behaviour: both weapons blunted so nobody is knocked about, the
/// enemy at a chosen gap on the player's line, exact stats, and frames of one physics step each.
/// </summary>
internal static class AiBed
{
    /// <summary>One frame is one physics step.</summary>
    public const float Step = FrameTime.FixedStep;

    public static BattleBed Duel(E_ENEMY_ACTION_TYPE ai, float gap, E_WEAPON_BASE_TYPE weapon = E_WEAPON_BASE_TYPE.HAMMER,
        float moveSpeed = 0.01f, float afterDelay = 1f, float aggressiveness = 0.5f, int hp = 30)
    {
        var bed = new BattleBed();
        bed.StartBattle(BattleBed.Stage(enemyWeapon: weapon, enemyHp: hp, ai: ai));
        var (player, enemy) = (bed.Player, bed.Enemy);
        Blunt(player);
        Blunt(enemy);
        enemy.Transform.Position = player.Transform.Position + new Vector3(gap, 0f, 0f);
        enemy.data.moveSpeed = moveSpeed;
        enemy.data.attackAfterDelay = afterDelay;
        enemy.data.decisionDelay = 0.5f;
        enemy.data.aggressiveness = aggressiveness;
        // A fresh behaviour on the exact stats, with the first attack its type expects.
        enemy.ResetActionType();
        return bed;
    }

    private static void Blunt(CharacterBase c)
    {
        foreach (var collider in c.GetWeapon()?.GetComponentsInChildren<Collider>(includeInactive: true) ?? new List<Collider>())
        {
            collider.Enabled = false;
        }
    }

    public static void Steps(BattleBed bed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            bed.Host.Step(Step);
        }
    }

    public static int StepsIn(float seconds) => (int)MathF.Round(seconds / Step);

    /// <summary>
    /// One character per physics step: 'A' while the enemy swings, '&lt;' when it advanced (−x), '&gt;' when it
    /// retreated, '.' when it stood.
    /// </summary>
    /// <param name="beforeStep">runs before every step (to hold the player in a walking state, say)</param>
    /// <param name="showAttacks">false to record the walking only, for behaviours that walk while swinging</param>
    public static string Trace(BattleBed bed, int steps, Action? beforeStep = null, bool showAttacks = true)
    {
        var enemy = bed.Enemy;
        var sb = new StringBuilder(steps);
        for (int i = 0; i < steps; i++)
        {
            beforeStep?.Invoke();
            float x0 = enemy.Transform.Position.X;
            bed.Host.Step(Step);
            float dx = enemy.Transform.Position.X - x0;
            sb.Append(showAttacks && enemy.IsAttackAni ? 'A' : dx < -1e-6f ? '<' : dx > 1e-6f ? '>' : '.');
        }
        return sb.ToString();
    }

    /// <summary>Run-length form of a trace: "A25 &gt;24 .1".</summary>
    public static List<(char Kind, int Length)> Runs(string trace)
    {
        var runs = new List<(char, int)>();
        foreach (char c in trace)
        {
            if (runs.Count > 0 && runs[^1].Item1 == c)
            {
                runs[^1] = (c, runs[^1].Item2 + 1);
            }
            else
            {
                runs.Add((c, 1));
            }
        }
        return runs;
    }

    /// <summary>
    /// The runs of a trace from its first swing on, without the single standing steps where a state hands
    /// over (the frame an attack ends, the step a timer runs out).
    /// </summary>
    public static List<(char Kind, int Length)> PatternFromFirstAttack(string trace)
    {
        int first = trace.IndexOf('A');
        Assert.True(first >= 0, "the enemy never attacked: " + Show(trace));
        return Runs(trace[first..]).Where(r => !(r.Kind == '.' && r.Length <= 2)).ToList();
    }

    /// <summary>
    /// Checks <paramref name="runs"/> against a pattern such as "A &gt;0.5 &lt;0.5 A": 'A' is one swing of any
    /// length, a direction with seconds is a walk (or '.' a stand) of that long, to within a step or two of
    /// timer rounding. The last run of the trace may be cut short.
    /// </summary>
    public static void AssertPattern(string expected, List<(char Kind, int Length)> runs, string trace)
    {
        var parts = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(runs.Count >= parts.Length, $"expected {expected}, got {Show(trace)}");
        for (int i = 0; i < parts.Length; i++)
        {
            char kind = parts[i][0];
            Assert.True(runs[i].Kind == kind, $"run {i}: expected {expected}, got {Show(trace)}");
            if (parts[i].Length > 1 && i < runs.Count - 1)
            {
                int steps = StepsIn(float.Parse(parts[i][1..], System.Globalization.CultureInfo.InvariantCulture));
                Assert.True(Math.Abs(runs[i].Length - steps) <= 2, $"run {i} lasts {runs[i].Length} steps, not {steps}: {Show(trace)}");
            }
        }
    }

    public static string Show(string trace) => string.Join(" ", Runs(trace).Select(r => $"{r.Kind}{r.Length}"));
}
