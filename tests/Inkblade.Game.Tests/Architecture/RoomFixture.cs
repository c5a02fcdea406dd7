// A tiny program of two rooms for the room checker's own tests: Flow may use Data, never the reverse.
// Each type in Data uses Flow in one way the compiled code can show; the checker must see every one.
namespace Inkblade.Game.Tests.Architecture.Fixture.Flow
{
    public sealed class Manager
    {
        public static int Count;

        public int Stage { get; set; }

        public static void Save() => Count++;

        public Data.Profile Profile() => new();
    }

    public interface IListener
    {
        void Heard();
    }
}

namespace Inkblade.Game.Tests.Architecture.Fixture.Data
{
    public sealed class Profile
    {
        public int Coins;
    }

    public sealed class ByCall
    {
        public void Save() => Flow.Manager.Save();
    }

    public sealed class ByField
    {
        public Flow.Manager? Owner;
    }

    public sealed class ByInterface : Flow.IListener
    {
        public void Heard() { }
    }

    public sealed class ByGenericArgument
    {
        public List<Flow.Manager> Owners { get; } = new();
    }

    public sealed class ByLambda
    {
        public Func<int> Later() => () => Flow.Manager.Count;
    }

    public sealed class ByCast
    {
        public static bool Is(object o) => o is Flow.Manager;
    }

    public sealed class Clean
    {
        public int Double(Profile p) => p.Coins * 2;
    }
}
