/*
 * Holds the compiled game to a fixed table of allowed dependencies. RoomGraph checks the table for
 * cycles and then judges the type uses that TypeReferences reads from the game's assembly, while
 * the last test compares assembly references alone. RoomGraphTests starts from the same table, so
 * an edit here reaches that test too.
 */
using Inkblade.Engine;

namespace Inkblade.Game.Tests.Architecture;

/// <summary>The rooms of the game and the arrows between them, as docs/ARCHITECTURE.md draws them.</summary>
public class GameRoomsTests
{
    /// <summary>Each room and the rooms it may use; a room never uses one above it.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Arrows = new Dictionary<string, string[]>
    {
        ["App"] = ["Autoplay", "Flow", "Content", "UI", "Battle", "Draw", "Fx", "Services", "Data", "Foundation"],
        ["Autoplay"] = ["Flow", "Content", "UI", "Battle", "Draw", "Fx", "Services", "Data", "Foundation"],
        ["Flow"] = ["Content", "UI", "Battle", "Draw", "Fx", "Services", "Data", "Foundation"],
        ["Content"] = ["UI", "Battle", "Draw", "Fx", "Services", "Data", "Foundation"],
        ["UI"] = ["Battle", "Draw", "Fx", "Services", "Data", "Foundation"],
        ["Battle"] = ["Draw", "Fx", "Services", "Data", "Foundation"],
        ["Draw"] = ["Fx", "Services", "Data", "Foundation"],
        ["Fx"] = ["Data", "Foundation"],
        ["Services"] = ["Data", "Foundation"],
        ["Data"] = ["Foundation"],
        ["Foundation"] = [],
    };

    /// <summary>
    /// Builds a new graph on each read. The root has to match the prefix given to
    /// TypeReferences.Among, because RoomOf returns null for types outside it and they would be
    /// reported as roomless.
    /// </summary>
    private static RoomGraph Game => new("Inkblade.Game", Arrows);

    [Fact]
    public void TheArrowsBetweenTheRoomsFormNoCycle() => Assert.Null(Game.FindCycle());

    [Fact]
    public void EveryTypeOfTheGameLivesInARoomAndUsesOnlyTheRoomsItsRoomMayUse()
    {
        var references = TypeReferences.Among(typeof(GameApp).Assembly, "Inkblade.Game");
        var violations = Game.Violations(references);
        Assert.True(violations.Count == 0, "Uses against the room graph:\n" + string.Join("\n", violations));
    }

    /// <summary>
    /// Looks at the references recorded in the compiled assemblies, so a library that is referenced
    /// by the project but not used goes unnoticed.
    /// </summary>
    [Fact]
    public void TheGameKnowsNothingOfTheWindowAndTheEngineNothingOfTheGame()
    {
        Assert.DoesNotContain(typeof(GameApp).Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(typeof(EngineHost).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(GameApp).Assembly.GetName().Name);
    }
}
