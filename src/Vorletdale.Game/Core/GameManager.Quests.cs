using Vorletdale.Platform.Scene;

namespace Vorletdale.Core;

// The two quests of a run, drawn when the run's team controller registers.
public sealed partial class GameManager
{
    private readonly List<Action<int, Quest.TypeOfQuest>> _questEvent = new();
    private Quest[]? _allQuests;

    /// <summary>The table of eight, in order.</summary>
    public Quest[] all_quests => _allQuests ??= CreateQuestTable();

    public Quest? activeQuest1 { get; private set; }
    public Quest? activeQuest2 { get; private set; }

    /// <summary>The subscribers to quest events, in subscription order.</summary>
    public IReadOnlyList<Action<int, Quest.TypeOfQuest>> questEvent => _questEvent;

    /// <summary>The run's team controller registers; the run's two quests are drawn.</summary>
    public void SetPC(Component pc)
    {
        players_controller_now = pc;
        foreach (var quest in all_quests) quest.Reset();
        _questEvent.Clear();
        var random = Engine.Random;
        var a = random.Range(0, all_quests.Length);
        // The second is drawn among the other seven, so the two always differ.
        var b = random.Range(0, all_quests.Length - 1);
        if (b >= a) b++;
        activeQuest1 = all_quests[a];
        activeQuest2 = all_quests[b];
        _questEvent.Add(activeQuest1.IncreaseCount);
        _questEvent.Add(activeQuest2.IncreaseCount);
        UpdateTextQuest();
    }

    /// <summary>Reports an event of the run to the active quests.</summary>
    public void CheckQuest(int count, Quest.TypeOfQuest type)
    {
        foreach (var subscriber in _questEvent.ToArray()) subscriber(count, type);
    }

    public void UpdateTextQuest()
    {
        if (activeQuest1 != null && activeQuest2 != null) RunInterface?.UpdateTextQuest(activeQuest1, activeQuest2);
    }

    public void UpdateCompleteQuest()
    {
        if (activeQuest1 != null && activeQuest2 != null) RunInterface?.UpdateCompleteQuest(activeQuest1, activeQuest2);
    }

    private Quest[] CreateQuestTable() =>
    [
        new("Get 400 dust per game", 400, Quest.TypeOfQuest.gold, this),
        new("Find 3 ores per game", 3, Quest.TypeOfQuest.ore, this),
        new("Get 5 stones per game", 5, Quest.TypeOfQuest.stone, this),
        new("Find 2 portals per game", 2, Quest.TypeOfQuest.portal, this),
        new("Find 3 chests per game", 3, Quest.TypeOfQuest.chest, this),
        new("Defeat 2 bosses per game", 2, Quest.TypeOfQuest.boss, this),
        new("Defeat 3 trainers", 3, Quest.TypeOfQuest.trainers, this),
        new("Catch 3 monsters per game", 3, Quest.TypeOfQuest.catched, this),
    ];
}
