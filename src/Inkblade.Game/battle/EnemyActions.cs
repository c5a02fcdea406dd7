using System.Reflection;
using Inkblade.Engine;

namespace Inkblade.Game;

/// <summary>
/// Builds the behaviour object of an <see cref="E_ENEMY_ACTION_TYPE"/>. Each behaviour is a class of this
/// namespace named in <see cref="ClassNames"/> with a public constructor taking the enemy's own transform,
/// so a behaviour joins the game by its file alone. A class that is not in the build yet gives no
/// behaviour, reported once per name.
/// </summary>
public static class EnemyActions
{
    /// <summary>The class of each behaviour; any value outside the table is the mirror.</summary>
    public static readonly IReadOnlyDictionary<E_ENEMY_ACTION_TYPE, string> ClassNames = new Dictionary<E_ENEMY_ACTION_TYPE, string>
    {
        [E_ENEMY_ACTION_TYPE.MIRROR] = "EnemyActionMirror",
        [E_ENEMY_ACTION_TYPE.HOLD1] = "EnemyActionHold1",
        [E_ENEMY_ACTION_TYPE.HOLD2] = "EnemyActionHold2",
        [E_ENEMY_ACTION_TYPE.FIGHTNFLIGHT] = "EnemyActionFightNFight",
        [E_ENEMY_ACTION_TYPE.ONEBYONE] = "EnemyActionOneByOne",
        [E_ENEMY_ACTION_TYPE.A] = "EnemyActionA",
        [E_ENEMY_ACTION_TYPE.B] = "EnemyActionB",
        [E_ENEMY_ACTION_TYPE.C] = "EnemyActionC",
        [E_ENEMY_ACTION_TYPE.D] = "EnemyActionD",
        [E_ENEMY_ACTION_TYPE.LIMIT_BACK] = "EnemyActionLimitBack",
    };

    private static readonly Dictionary<string, Func<Transform, IEnemyAction>?> Constructors = new();
    private static readonly HashSet<string> Reported = new();

    /// <summary>The class name for <paramref name="type"/>, the mirror's for an unknown value.</summary>
    public static string ClassNameOf(E_ENEMY_ACTION_TYPE type) =>
        ClassNames.TryGetValue(type, out var name) ? name : ClassNames[E_ENEMY_ACTION_TYPE.MIRROR];

    /// <summary>A new behaviour for the enemy on <paramref name="enemy"/>; null when its class is not built.</summary>
    public static IEnemyAction? Create(E_ENEMY_ACTION_TYPE type, Transform enemy, ILog? log)
    {
        var name = ClassNameOf(type);
        Func<Transform, IEnemyAction>? create;
        lock (Constructors)
        {
            if (!Constructors.TryGetValue(name, out create))
            {
                create = Find(name);
                Constructors[name] = create;
            }
            if (create is null)
            {
                if (Reported.Add(name))
                {
                    log?.Warning($"Enemy behaviour {name} is not part of this build; the enemy keeps no behaviour.");
                }
                return null;
            }
        }
        return create(enemy);
    }

    private static Func<Transform, IEnemyAction>? Find(string name)
    {
        var type = typeof(EnemyActions).Assembly.GetType(typeof(EnemyActions).Namespace + "." + name);
        if (type is null || type.IsAbstract || !typeof(IEnemyAction).IsAssignableFrom(type))
        {
            return null;
        }
        var ctor = type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, new[] { typeof(Transform) });
        if (ctor is null)
        {
            return null;
        }
        return t => (IEnemyAction)ctor.Invoke(new object[] { t });
    }
}
