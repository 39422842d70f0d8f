/*
 * Tests the quests of a run: the table of eight, the draw of two and the counting of events. A
 * game is started for each test with the tutorial key set. SetPC draws the two active quests and
 * resets the counts, and CheckQuest then feeds events to them. A fake run registered with the
 * manager records what the display is told.
 */
using Vorletdale.Core;
using static Vorletdale.Core.GameManager.Quest;

namespace Vorletdale.Tests.Core;

public sealed class QuestTests : IDisposable
{
    private readonly CoreTestGame _game = new CoreTestGame().With(GameManager.TutorialKey, 1);
    private readonly GameManager _gm;

    public QuestTests() => _gm = _game.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_table_holds_the_eight_quests_in_order()
    {
        Assert.Equal(
            ["Get 400 dust per game 0/400", "Find 3 ores per game 0/3", "Get 5 stones per game 0/5", "Find 2 portals per game 0/2",
             "Find 3 chests per game 0/3", "Defeat 2 bosses per game 0/2", "Defeat 3 trainers 0/3", "Catch 3 monsters per game 0/3"],
            _gm.all_quests.Select(q => q.ToString()));
        Assert.Equal(Enum.GetValues<TypeOfQuest>(), _gm.all_quests.Select(q => q.TypeQuest));
    }

    [Fact]
    public void A_run_draws_two_different_quests_covering_the_table()
    {
        var pairs = new HashSet<(int, int)>();
        for (var i = 0; i < 400; i++)
        {
            _gm.SetPC(_gm);
            var a = Array.IndexOf(_gm.all_quests, _gm.activeQuest1);
            var b = Array.IndexOf(_gm.all_quests, _gm.activeQuest2);
            Assert.NotEqual(a, b);
            pairs.Add((a, b));
        }
        // Eight quests give 8 * 7 = 56 ordered pairs. An even draw reaches nearly all of them in
        // 400 tries, so a limit of 40 leaves room for chance.
        Assert.True(pairs.Count > 40, $"only {pairs.Count} of 56 ordered pairs were drawn");
        // Still two after 400 draws: the entries of earlier draws do not pile up.
        Assert.Equal(2, _gm.questEvent.Count);
    }

    [Fact]
    public void Events_count_toward_their_quest_until_it_completes_and_the_display_hears_of_it()
    {
        var run = FakeRun.Register(_gm);
        var dust = DrawUntil(TypeOfQuest.gold);
        var other = dust == _gm.activeQuest1 ? _gm.activeQuest2! : _gm.activeQuest1!;
        // Drops whatever was recorded while drawing, so that the counts below come from the events
        // alone.
        run.Calls.Clear();

        // 150 + 200 + 100 = 450 passes the goal of 400 and the surplus is kept. The fourth event
        // changes nothing, hence three text calls.
        _gm.CheckQuest(150, TypeOfQuest.gold);
        _gm.CheckQuest(200, TypeOfQuest.gold);
        _gm.CheckQuest(100, TypeOfQuest.gold); // the second half of a doubled reward
        _gm.CheckQuest(150, TypeOfQuest.gold); // complete: ignored
        // Picks a type that neither active quest has, so no count may move.
        _gm.CheckQuest(1, other.TypeQuest == TypeOfQuest.ore ? TypeOfQuest.chest : TypeOfQuest.ore);

        Assert.Equal((450, true), (dust.CountNow, dust.IsComplete()));
        Assert.Equal(0, other.CountNow);
        Assert.Equal(3, run.Calls.Count(c => c.StartsWith("text")));
        Assert.Single(run.Calls, c => c.StartsWith("complete"));
        // Joining the last two calls accepts the text and the completion in either order.
        Assert.Contains("Get 400 dust per game 450/400", run.Calls[^1] + run.Calls[^2]);

        _gm.SetPC(_gm); // a new run starts from nothing
        Assert.All(_gm.all_quests, q => Assert.Equal((0, false), (q.CountNow, q.IsComplete())));
    }

    [Fact]
    public void Without_a_run_the_events_go_nowhere()
    {
        _gm.CheckQuest(5, TypeOfQuest.stone);
        Assert.All(_gm.all_quests, q => Assert.Equal(0, q.CountNow));
    }

    /// <summary>
    /// Redraws until a quest of the type is active, which ends only for types in the table. The
    /// last draw also leaves all counts at zero.
    /// </summary>
    private GameManager.Quest DrawUntil(TypeOfQuest type)
    {
        while (true)
        {
            _gm.SetPC(_gm);
            if (_gm.activeQuest1!.TypeQuest == type) return _gm.activeQuest1;
            if (_gm.activeQuest2!.TypeQuest == type) return _gm.activeQuest2;
        }
    }
}
