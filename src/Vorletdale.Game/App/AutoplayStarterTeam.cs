using Vorletdale.Core;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.App;

/// <summary>
/// The built-in player needs a team to walk with. On a data directory without a finished first
/// start it saves a small collection and team (from content/autoplay/starter_team.json) and marks
/// the tutorial done, so an autoplay run started straight in a run scene goes straight into a normal run
/// (one started in the menu plays the first start instead). A directory that already
/// holds a save is never touched.
/// </summary>
public sealed class AutoplayStarterTeam : IGameInstaller
{
    public const string File = "content/autoplay/starter_team.json";

    // Before the game manager reads the settings when the first scene loads.
    public int Order => 150;

    public void Install(GameApp app)
    {
        if (!app.Options.Autoplay) return;
        var settings = app.Settings;
        if (settings.HasKey(GameManager.TutorialKey) && settings.HasKey(GameManager.VorletsKey)) return;
        // Started in the menu, the built-in player plays the first start itself: consent, skin,
        // the tutorial run and the menu tutorial.
        if (PlaysFirstStart(app.Options)) return;

        var starter = Load(Path.Combine(AppContext.BaseDirectory, File));
        Write(settings, starter, app.Engine.Clock.Now);
        Log.Info($"Autoplay: no saved team here, so the run starts with {string.Join(", ", starter.team)} at level {starter.level}.");
    }

    /// <summary>An autoplay that starts in the menu plays the first start rather than skipping it.</summary>
    public static bool PlaysFirstStart(GameOptions options) =>
        options.Scene is null || string.Equals(options.Scene, GameApp.MenuScene, StringComparison.OrdinalIgnoreCase);

    internal static void Write(ISettingsStore settings, StarterTeam starter, DateTime now)
    {
        var cells = new Vorlet[GameManager.CollectionSize];
        var monsters = starter.team.Concat(starter.bag).ToArray();
        for (var i = 0; i < cells.Length; i++)
            cells[i] = i < monsters.Length ? new Vorlet(monsters[i], 0, starter.level, null) : new Vorlet();
        var team = new int[3];
        for (var i = 0; i < team.Length; i++) team[i] = i < starter.team.Length ? i : -1;

        settings.SetString(GameManager.VorletsKey, JsonRecords.ToJson(new SerializedVorlet { All_count = monsters.Length, vorlet = cells }));
        if (starter.dust > 0 || starter.eggs > 0 || starter.balls > 0)
            settings.SetString(GameManager.ResourcesKey, JsonRecords.ToJson(new ResourcesSerialize
            {
                dust = starter.dust, catchBalls = starter.balls, eggs = starter.eggs, energy = GameManager.MaxEnergy,
                timeLastGame = new ClockTime(now.Hour, now.Minute), sizeOfVorletBag = 1, sizeOfStoneBag = 1,
            }));
        if (starter.stones.Length > 0)
        {
            var bag = new Stone[GameManager.StoneBagSize];
            for (var i = 0; i < bag.Length; i++) bag[i] = i < starter.stones.Length ? new Stone(starter.stones[i][1], starter.stones[i][0], false) : new Stone();
            settings.SetString(GameManager.StonesKey, JsonRecords.ToJson(new SerializedStone { All_Count = Stone.AllCount_Stones, stone = bag }));
        }
        settings.SetString(GameManager.TeamKey, JsonRecords.ToJson(new SerializedTeam { team = team }));
        settings.SetInt(GameManager.TutorialKey, 1);
        settings.Flush();
    }

    internal static StarterTeam Load(string path)
    {
        if (!System.IO.File.Exists(path)) throw new InvalidDataException($"The autoplay starter team {path} is missing.");
        var starter = JsonRecords.FromJson<StarterTeam>(System.IO.File.ReadAllText(path));
        if (starter.team.Length is < 1 or > 3)
            throw new InvalidDataException($"{path}: the starter team needs 1 to 3 monsters, not {starter.team.Length}.");
        if (starter.level is < 1 or > Vorlet.MaxLevel)
            throw new InvalidDataException($"{path}: level {starter.level} is outside 1 to {Vorlet.MaxLevel}.");
        foreach (var name in starter.team.Concat(starter.bag))
            if (VorletDatabase.GetIntForName(name) < 0) throw new InvalidDataException($"{path}: '{name}' is not a species.");
        if (starter.team.Length + starter.bag.Length > 10)
            throw new InvalidDataException($"{path}: team and bag hold at most 10 monsters (the bag's first page).");
        foreach (var stone in starter.stones)
            if (stone.Length != 2 || stone[0] is < 1 or > 3 || stone[1] is < 0 or > 4 || starter.stones.Length > 9)
                throw new InvalidDataException($"{path}: stones are at most 9 pairs of [rarity 1-3, step 0-4].");
        return starter;
    }
}
