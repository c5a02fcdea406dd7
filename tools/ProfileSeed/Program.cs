using System.Globalization;
using Inkblade.Engine;
using Inkblade.Game.Data;
using Inkblade.Game.Foundation;

// Writes a save file into a data folder, so that a screen of a later stage can be opened (and
// photographed) without playing up to it: the stage, coins, gauge, upgrade levels, sketches and the
// hours since the last visit (offline income is paid for them on the next start).
const string Usage = "usage: ProfileSeed DIR [--stage N] [--coins N] [--fever 0-3] [--levels A,S,H,O] [--sketches K] [--away-hours H] [--skins K]";
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var services = PlatformServices.CreateHeadless(folder: new FixedDataFolder(args[0]), clock: new SystemClock());
Directory.CreateDirectory(args[0]);
// The save is checked against the shipped tables when it is read, so they are loaded first.
using var host = new EngineHost(seed: 1, services: services);
new GameObject(host, "Data").AddComponent<DataManager>().Init();
var user = new UserInfo(host);
user.userData = user.LoadUserData();
for (int i = 1; i < args.Length; i += 2)
{
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"ProfileSeed: {args[i]} needs a value\n{Usage}");
        return 2;
    }
    string value = args[i + 1];
    switch (args[i])
    {
        case "--stage": user.CurrentStage = Number(value); break;
        case "--coins": user.AddCoin(Number(value) - user.Coin); break;
        case "--fever": user.Fever = Number(value); break;
        case "--levels":
            var levels = value.Split(',').Select(Number).ToArray();
            for (int t = 0; t < levels.Length && t < (int)E_UPGRADE_TYPE.MAX; t++)
            {
                user.SetUpgradeLevel((E_UPGRADE_TYPE)t, levels[t]);
            }
            break;
        case "--sketches":
            for (int s = 0, n = Number(value); s < n && s < (int)E_SKETCH_TYPE.MAX; s++)
            {
                user.AddSketch(s);
            }
            break;
        case "--skins":
            for (int s = 1, n = Number(value); s <= n && s < (int)E_PLAYER_TYPE.MAX; s++)
            {
                user.AddSkin(s);
            }
            break;
        case "--away-hours":
            user.userData.lastLoginTime = DateTime.Now.AddHours(-Number(value)).AddMinutes(-1)
                .ToString(UserInfo.TIME_FORMAT, CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"ProfileSeed: unknown option '{args[i]}'\n{Usage}");
            return 2;
    }
}
user.SaveData();
Console.WriteLine($"ProfileSeed: {user.GetSaveDataPath()}: stage {user.CurrentStage}, {user.Coin} coins");
return 0;

static int Number(string text) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n
        : throw new ArgumentException($"ProfileSeed: '{text}' is not a whole number");
