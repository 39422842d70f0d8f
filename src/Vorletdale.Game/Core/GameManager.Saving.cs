using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Core;

// Loading and saving the four records. A record that cannot be read, or that needs repair, is
// logged and its original text kept beside settings.json before anything writes over it.
public sealed partial class GameManager
{
    public void SaveResources()
    {
        var now = Engine.Clock.Now;
        var record = new ResourcesSerialize
        {
            dust = dust,
            catchBalls = pokeballs,
            eggs = eggs,
            energy = energy,
            timeLastGame = new ClockTime(now.Hour, now.Minute),
            seconds_left_restore = seconds_energy,
            sizeOfVorletBag = countOfIncrease_VorletBag,
            sizeOfStoneBag = countOfIncrease_StoneBag,
        };
        Write(ResourcesKey, record, "Save Resources");
    }

    public void SaveVorlets()
    {
        var record = new SerializedVorlet
        {
            All_count = Vorlet.AllCountVorlet,
            vorlet = player_vorlets_all.Select(SavedForm).ToArray(),
        };
        Write(VorletsKey, record, "Save Vorlets");
    }

    public void SaveStones()
    {
        var record = new SerializedStone
        {
            All_Count = Stone.AllCount_Stones,
            stone = not_use_stones.Select(static s => s ?? new Stone()).ToArray(),
        };
        Write(StonesKey, record, "Save Stones");
    }

    public void SaveTeam() => Write(TeamKey, new SerializedTeam { team = team.ToArray() }, "Save Team");

    private void Write<T>(string key, T record, string logLine)
    {
        Settings.SetString(key, JsonRecords.ToJson(record));
        Log.Info(logLine);
        Settings.Flush();
    }

    /// <summary>An empty cell is written as a record of defaults, an empty slot with an empty stone.</summary>
    private static Vorlet SavedForm(Vorlet? cell)
    {
        if (Vorlet.IsEmpty(cell)) return new Vorlet();
        var v = cell!;
        return new Vorlet
        {
            count_this_vorlet = v.count_this_vorlet,
            type_vorlet = v.type_vorlet,
            exp = v.exp,
            name = v.name,
            stats = new Stats(v.stats),
            level = v.level,
            abilityStruct = new AbilityStruct(v.abilityStruct.Ability_1, v.abilityStruct.Ability_2),
            evolve_generation = v.evolve_generation,
            slots = v.slots.Select(static s => new Slot_For_Stone { is_locked = s.is_locked, stone = s.stone ?? new Stone() }).ToArray(),
        };
    }

    // ---- loading ---------------------------------------------------------------------------

    private void LoadResources()
    {
        if (!TryRead(ResourcesKey, SavedStateRepair.Resources, out ResourcesSerialize? saved))
        {
            dust = 0;
            pokeballs = 0;
            eggs = 0;
            countOfIncrease_VorletBag = 1;
            countOfIncrease_StoneBag = 1;
            energy = 0;
            for (var i = 0; i < MaxEnergy; i++) ENERGY = 1;
            return;
        }
        ApplyResources(saved!);
    }

    private void ApplyResources(ResourcesSerialize saved)
    {
        dust = saved.dust;
        pokeballs = saved.catchBalls;
        eggs = saved.eggs;
        countOfIncrease_VorletBag = saved.sizeOfVorletBag;
        countOfIncrease_StoneBag = saved.sizeOfStoneBag;
        energy = 0;
        for (var i = 0; i < saved.energy; i++) ENERGY = 1;
        LoadEnergy(saved.timeLastGame, saved.seconds_left_restore);
    }

    /// <summary>
    /// Back from an absence: the energy is taken again from the stored resources with the time
    /// away credited. Dust, balls, eggs and bag sizes stay as they are in memory: they were saved
    /// when the focus went, and on the desktop the game keeps running while it has no focus, so
    /// what it paid meanwhile is newer than the save and must not be thrown away.
    /// </summary>
    private void ReloadResourcesAfterAbsence()
    {
        if (!TryRead(ResourcesKey, SavedStateRepair.Resources, out ResourcesSerialize? saved)) return;
        saved!.dust = dust;
        saved.catchBalls = pokeballs;
        saved.eggs = eggs;
        saved.sizeOfVorletBag = countOfIncrease_VorletBag;
        saved.sizeOfStoneBag = countOfIncrease_StoneBag;
        ApplyResources(saved);
    }

    private void LoadVorletsTeamAndStones()
    {
        team = [-1, -1, -1];
        player_vorlets_all = new Vorlet?[CollectionSize];
        if (TryRead(VorletsKey, null, out SerializedVorlet? collection, out var problems))
        {
            player_vorlets_all = SavedStateRepair.Collection(collection!, problems);
            Vorlet.AllCountVorlet = collection!.All_count;
            KeepIfRepaired(VorletsKey, problems);
            TUTORIAL = false;
        }
        else
        {
            Vorlet.AllCountVorlet = 0;
            TUTORIAL = true;
        }
        MENU_TUTORIAL = false;
        if (TryRead(TeamKey, null, out SerializedTeam? savedTeam, out problems))
        {
            team = SavedStateRepair.Team(savedTeam!, problems);
            KeepIfRepaired(TeamKey, problems);
        }
        not_use_stones = new Stone?[StoneBagSize];
        if (TryRead(StonesKey, null, out SerializedStone? bag, out problems))
        {
            not_use_stones = SavedStateRepair.StoneBag(bag!, LeastFreeStoneCode(), problems);
            Stone.AllCount_Stones = bag!.All_Count;
            KeepIfRepaired(StonesKey, problems);
        }
        else
        {
            Stone.AllCount_Stones = LeastFreeStoneCode();
        }
    }

    /// <summary>Stones in the monsters' slots share the counter with the bag.</summary>
    private int LeastFreeStoneCode()
    {
        var codes = player_vorlets_all.Where(static v => !Vorlet.IsEmpty(v))
            .SelectMany(static v => v!.slots)
            .Where(static s => !Stone.IsEmpty(s.stone))
            .Select(static s => s.stone!.this_stone_code + 1);
        return codes.DefaultIfEmpty(0).Max();
    }

    private bool TryRead<T>(string key, Action<T, List<string>>? repair, out T? record) where T : class, new()
    {
        if (!TryRead(key, repair, out record, out var problems)) return false;
        KeepIfRepaired(key, problems);
        return true;
    }

    /// <summary>
    /// Reads the record under a key. False when the key is missing or its text is not such a
    /// record (then the text is kept and the key treated as missing).
    /// </summary>
    private bool TryRead<T>(string key, Action<T, List<string>>? repair, out T? record, out List<string> problems) where T : class, new()
    {
        problems = new List<string>();
        record = null;
        if (!Settings.HasKey(key)) return false;
        var text = StoredText(key);
        if (string.IsNullOrWhiteSpace(text) || !JsonRecords.TryFromJson(text, out T parsed))
        {
            Archive.Keep(key, text, "could not be read and is treated as missing");
            return false;
        }
        _storedTexts[key] = text;
        repair?.Invoke(parsed, problems);
        record = parsed;
        return true;
    }

    /// <summary>The stored text; a whole number where a text belongs is given as its digits.</summary>
    private string StoredText(string key)
    {
        var text = Settings.GetString(key, "");
        if (text.Length == 0 && Settings.GetInt(key, int.MinValue) is var n && n != int.MinValue) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }

    private void KeepIfRepaired(string key, List<string> problems)
    {
        if (problems.Count == 0) return;
        Archive.Keep(key, _storedTexts.GetValueOrDefault(key, ""), "was repaired (" + string.Join("; ", problems) + ")");
    }

    private readonly Dictionary<string, string> _storedTexts = new(StringComparer.Ordinal);
}
