/*
 * Checks the device settings that GameUtility keeps in the preferences: the sound and vibration
 * flags, the first version and the device id. Each getter is called on a fresh host, then the
 * stored key is compared or changed to show which value wins.
 */
using System.Text.RegularExpressions;

namespace Inkblade.Game.Tests.Profile;

public class DeviceSettingsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void FlagsAreOnOnlyForExactlyOneAndStartOn(int? stored, bool expected)
    {
        using var t = new ProfileTestHost();
        foreach (var key in new[] { GameUtility.PREF_SOUND, GameUtility.PREF_VIBRATION })
        {
            if (stored is int v)
            {
                t.Preferences.SetInt(key, v);
            }
        }

        Assert.Equal(expected, GameUtility.GetSoundFlag(t.Host));
        Assert.Equal(expected, GameUtility.GetVibrationFlag(t.Host));
        // Reading an absent flag stores 1, while a stored 2 reads as off and stays 2.
        Assert.Equal(stored ?? 1, t.Preferences.GetInt("sound"));
        Assert.Equal(stored ?? 1, t.Preferences.GetInt("Vibration"));
    }

    [Fact]
    public void TheFirstVersionIsRecordedOnceAndKept()
    {
        using var t = new ProfileTestHost();
        Assert.Equal("0.1.0", GameUtility.GameVersion(t.Host));
        Assert.Equal("0.1.0", GameUtility.FirstGameVersion(t.Host));

        // Planting a version other than the running 0.1.0 shows that the stored one wins.
        t.Preferences.SetString("version", "0.0.9");
        Assert.Equal("0.0.9", GameUtility.FirstGameVersion(t.Host));
    }

    [Fact]
    public void TheDeviceIdIsARandomLowerCaseUuidMadeOnce()
    {
        using var t = new ProfileTestHost();
        var id = GameUtility.GetUniqueIdentifier(t.Host);

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$"), id);
        Assert.Equal(id, t.Preferences.GetString("cuid"));
        Assert.Equal(id, GameUtility.GetUniqueIdentifier(t.Host));

        // A new id after the key is gone shows it is random, not derived from the device.
        t.Preferences.DeleteKey("cuid");
        Assert.NotEqual(id, GameUtility.GetUniqueIdentifier(t.Host));
    }
}
