/*
 * Runs TypeReferences and RoomGraph over the small fixture namespaces in this test assembly, where
 * the uses that break the rules are known beforehand. The expected strings repeat the exact
 * wording of RoomGraph.Violations, so a change to that wording or to a fixture name must be made
 * here as well. The cycle tests need no compiled types and work on tables alone.
 */
namespace Inkblade.Game.Tests.Architecture;

/// <summary>The room checker itself: it must fail on a use against the graph, however the use is written.</summary>
public class RoomGraphTests
{
    private const string FixtureRoot = "Inkblade.Game.Tests.Architecture.Fixture";

    private static readonly RoomGraph FlowOverData = new(FixtureRoot, new Dictionary<string, string[]>
    {
        ["Flow"] = ["Data"],
        ["Data"] = [],
    });

    private static IReadOnlyList<string> FixtureViolations() =>
        FlowOverData.Violations(TypeReferences.Among(typeof(RoomGraphTests).Assembly, FixtureRoot));

    [Theory]
    [InlineData("ByCall uses Manager (method Save)")]
    [InlineData("ByField uses Manager (field Owner)")]
    [InlineData("ByInterface uses IListener (interface)")]
    [InlineData("ByGenericArgument uses Manager (property Owners)")]
    [InlineData("ByLambda.<>c uses Manager (method <Later>b__0_0)")]
    [InlineData("ByCast uses Manager (method Is)")]
    public void AUseOfAHigherRoomIsReportedWithTheTypesAndWhere(string use) =>
        Assert.Contains("Data -> Flow: " + use, FixtureViolations());

    /// <summary>
    /// Manager returning a Profile follows the arrow from Flow to Data, and Clean taking a Profile
    /// stays inside Data; neither may show up.
    /// </summary>
    [Fact]
    public void AllowedUsesAndUsesInsideOneRoomAreNotReported()
    {
        var violations = FixtureViolations();
        Assert.All(violations, v => Assert.StartsWith("Data -> Flow: ", v, StringComparison.Ordinal));
        Assert.DoesNotContain(violations, v => v.Contains("Clean", StringComparison.Ordinal) || v.Contains("Profile", StringComparison.Ordinal));
    }

    [Fact]
    public void ATypeOutsideEveryRoomOfTheGraphIsReported()
    {
        var onlyFlow = new RoomGraph(FixtureRoot, new Dictionary<string, string[]> { ["Flow"] = [] });
        // Profile refers to no other fixture type, so it is reported as the target of Manager's
        // use, not as a user.
        var violations = onlyFlow.Violations(TypeReferences.Among(typeof(RoomGraphTests).Assembly, FixtureRoot));
        Assert.Contains("Profile lives in no room of the graph", violations);
    }

    [Fact]
    public void AnArrowBackUpTheGraphIsACycle()
    {
        Assert.Null(FlowOverData.FindCycle());
        var both = new RoomGraph(FixtureRoot, new Dictionary<string, string[]>
        {
            ["Flow"] = ["Data"],
            ["Data"] = ["Foundation", "Flow"],
            ["Foundation"] = [],
        });
        // Rooms are visited in ordinal order: Data is entered first, then Flow, whose arrow leads
        // back to the unfinished Data.
        Assert.Equal(new[] { "Data", "Flow", "Data" }, both.FindCycle());
    }

    [Fact]
    public void TheGamesGraphWithOneArrowAddedAgainstItFindsTheCycle()
    {
        var arrows = GameRoomsTests.Arrows.ToDictionary(p => p.Key, p => p.Value);
        // Puts a new array into the copied dictionary, leaving the shared table as it was. The
        // search then runs App, Autoplay, Battle, Data, Flow and meets Battle again, so the cycle
        // holds both rooms checked below.
        arrows["Data"] = [.. arrows["Data"], "Flow"];
        var cycle = new RoomGraph("Inkblade.Game", arrows).FindCycle();
        Assert.NotNull(cycle);
        Assert.Contains("Flow", cycle);
        Assert.Contains("Data", cycle);
    }
}
