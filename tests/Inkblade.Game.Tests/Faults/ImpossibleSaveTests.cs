using Inkblade.Engine;
using Inkblade.Game.Tests.Profile;

namespace Inkblade.Game.Tests.Faults;

/// <summary>Saves that decode but hold values the game cannot play with: the game repairs them and plays on.</summary>
public class ImpossibleSaveTests
{
    // The played profile with one member made impossible, and the member.
    public static TheoryData<string, string> Saves => new()
    {
        { "stage", "-5" },
        { "stage", "0" },
        { "equipSkin", "999" },
        { "equipSkin", "-1" },
        { "attackLevel", "-3" },
        { "hpLevel", "100000" },
        { "haveSketch", "[9999,-4]" },
        { "coin", "-500" },
        { "fever", "-1" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void TheGameRepairsTheSaveAndPlaysItsAttempts(string member, string value)
    {
        using var game = new FaultyGame();
        var json = SaveFuzzer.With(SaveFileTests.PlayedJson, member, value);
        // The played profile's stage 37 is past the home screen's opening; its sketches and skins are in the shipped tables.
        game.WriteSave(UserDataJson.Deserialize(json));

        var run = game.Play(2);

        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(run.Done, run.Summary(0));
        Assert.Equal(2, run.Wins + run.Losses);
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Save: {member} ", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(game.Folder, "saveData.dat" + SaveFile.BeforeRepairInfix + "*"));
        var saved = game.ReadSave();
        Assert.True(saved.stage >= 1 && saved.coin >= 0 && saved.fever is >= 0 and <= 3);
        Assert.Contains(saved.equipSkin, saved.haveSkin);
    }
}
