/*
 * Supplies the fighter tests with their cases and a place to run them. FighterCases names each
 * fighter as a kind and an enum member, and Build turns such a name back into a template, so
 * theories can pass plain strings. ContentHost then instantiates a template and advances it in
 * fixed frames, while a SwingRecorder beside the Animator notes when the swing events arrive.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Content;

/// <summary>Every fighter template the game builds, by a readable case name.</summary>
public static class FighterCases
{
    public static IEnumerable<object[]> All()
    {
        foreach (var skin in Enum.GetValues<E_PLAYER_TYPE>().Where(s => s != E_PLAYER_TYPE.MAX))
        {
            yield return new object[] { "player " + skin };
        }
        foreach (var type in Enum.GetValues<E_ENEMY_TYPE>().Where(t => t != E_ENEMY_TYPE.MAX))
        {
            yield return new object[] { "enemy " + type };
            // The gift box ignores the boss flag, so a boss case would only repeat the plain one.
            if (type != E_ENEMY_TYPE.BONUS)
            {
                yield return new object[] { "boss " + type };
            }
        }
    }

    public static IEnumerable<object[]> Players() => All().Where(c => ((string)c[0]).StartsWith("player", StringComparison.Ordinal));

    public static bool IsPlayer(string name) => name.StartsWith("player", StringComparison.Ordinal);

    /// <summary>
    /// Splits at the space: "boss A01" becomes BuildEnemy(A01, boss: true). An unknown kind throws
    /// ArgumentException, and so does a member name the enum lacks, through Enum.Parse.
    /// </summary>
    public static GameObject Build(string name)
    {
        var parts = name.Split(' ');
        return parts[0] switch
        {
            "player" => FighterModels.BuildPlayer(Enum.Parse<E_PLAYER_TYPE>(parts[1])),
            "enemy" => FighterModels.BuildEnemy(Enum.Parse<E_ENEMY_TYPE>(parts[1]), boss: false),
            "boss" => FighterModels.BuildEnemy(Enum.Parse<E_ENEMY_TYPE>(parts[1]), boss: true),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>The turn the stage gives each fighter when it places it.</summary>
    public static System.Numerics.Vector3 StageEuler(string name) => IsPlayer(name) ? new(0f, -90f, 0f) : new(0f, 90f, 0f);
}

/// <summary>Stands in for the character's event listener on the model: records the swing events.</summary>
internal sealed class SwingRecorder : Component
{
    /// <summary>
    /// Events in order of arrival, each with the normalized time of layer 0 at that moment.
    /// </summary>
    public readonly List<(string Name, float Time)> Calls = new();

    /// <summary>
    /// The Animator is looked up on the same object, so the recorder has to be added to the model
    /// and not to the fighter's root.
    /// </summary>
    private void Record(string name) => Calls.Add((name, GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime));

    public void DamageCheckStart() => Record("DamageCheckStart");
    public void DamageCheckEnd() => Record("DamageCheckEnd");
    public void AttackEnd() => Record("AttackEnd");
}

/// <summary>A headless host for instantiating templates and playing their clips in fixed frames.</summary>
internal sealed class ContentHost : IDisposable
{
    public ContentHost()
    {
        Host = new EngineHost(PlatformServices.CreateHeadless(log: new MemoryLog()), seed: 3) { RethrowHookExceptions = true };
    }

    public EngineHost Host { get; }

    public const float Frame = 1f / 60f;

    public GameObject Place(GameObject template, System.Numerics.Vector3 position, System.Numerics.Vector3 euler)
    {
        var go = Host.Instantiate(template);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go;
    }

    /// <summary>
    /// Each frame lasts 1/60 s, so Step(60) plays one second; zero or a negative count does
    /// nothing.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Dispose() => Host.Dispose();
}
