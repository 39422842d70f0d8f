/*
 * Audits a GameManager's saved state and remembers one look for the next. Check runs four rule
 * groups that append messages to the caller's list; Monsters and Stones also return the codes they
 * met. Those sets are compared with the sets of the previous call, then take their place. The
 * comparison has meaning only between two looks at the same save, so Reset must be called when
 * another may be loaded.
 */
using Vorletdale.Core;

namespace Vorletdale.Diagnostics;

/// <summary>
/// The rules the saved state must keep whatever the player presses: resources never negative
/// and inside their ranges, no monster or stone in two places (or in a cell past the bag's
/// size), team positions that name real cells once each, and, across moves, nothing lost: when
/// no resource changed since the last look (so nothing was sold, spent or paid), every monster
/// and stone seen then is still somewhere.
/// </summary>
public sealed class StateInvariants
{
    /// <summary>
    /// Null until the first look and after Reset. Both sets are set and cleared together, so
    /// testing this one is enough for the stones too.
    /// </summary>
    private HashSet<int>? _lastMonsters;
    private HashSet<int>? _lastStones;
    private (int Dust, int Balls, int Eggs, int Energy) _lastResources;

    /// <summary>Appends each broken rule to <paramref name="broken"/>.</summary>
    public void Check(GameManager m, List<string> broken)
    {
        Resources(m, broken);
        var monsters = Monsters(m, broken);
        var stones = Stones(m, broken);
        Team(m, broken);
        var resources = (m.dust, m.pokeballs, m.eggs, m.energy);
        // A change in any of the four numbers skips the comparison for this look, since a sale or
        // payment may have removed something rightly. If dust goes from 10 to 15 while a monster
        // disappears, nothing is reported.
        if (_lastMonsters != null && resources == _lastResources)
        {
            foreach (var code in _lastMonsters)
                if (!monsters.Contains(code)) broken.Add($"monster {code} vanished while no resource changed");
            foreach (var code in _lastStones!)
                if (!stones.Contains(code)) broken.Add($"stone {code} vanished while no resource changed");
        }
        // Replaced even after a loss was reported, so a vanished code is reported by one look
        // only, while a rule that stays broken is reported by each.
        _lastMonsters = monsters;
        _lastStones = stones;
        _lastResources = resources;
    }

    /// <summary>Forget the last look (a new save was loaded).</summary>
    public void Reset() => _lastMonsters = _lastStones = null;

    private static void Resources(GameManager m, List<string> broken)
    {
        if (m.dust < 0) broken.Add($"dust is {m.dust}");
        if (m.pokeballs < 0) broken.Add($"balls are {m.pokeballs}");
        if (m.eggs < 0) broken.Add($"eggs are {m.eggs}");
        if (m.energy is < 0 or > GameManager.MaxEnergy) broken.Add($"energy is {m.energy}");
        if (m.countOfIncrease_VorletBag is < 1 or > 3) broken.Add($"the monster bag step is {m.countOfIncrease_VorletBag}");
        if (m.countOfIncrease_StoneBag is < 1 or > 3) broken.Add($"the stone bag step is {m.countOfIncrease_StoneBag}");
    }

    private static HashSet<int> Monsters(GameManager m, List<string> broken)
    {
        var codes = new HashSet<int>();
        // The bag opens in steps of 10 cells: at step 2 cells 0 to 19 may be filled, and a monster
        // in cell 20 is reported.
        var usable = 10 * m.countOfIncrease_VorletBag;
        if (m.player_vorlets_all.Length != GameManager.CollectionSize) broken.Add($"the collection holds {m.player_vorlets_all.Length} cells");
        for (var i = 0; i < m.player_vorlets_all.Length; i++)
        {
            var v = m.player_vorlets_all[i];
            // Empty cells must be skipped before anything is read from them, since a cell may be
            // null.
            if (Vorlet.IsEmpty(v)) continue;
            if (i >= usable) broken.Add($"collection cell {i} is filled past the bag's {usable} cells");
            // Add returns false for a code met before, so each further copy gives one message.
            if (!codes.Add(v!.count_this_vorlet)) broken.Add($"monster {v.count_this_vorlet} is in two cells");
            if (v.level is < 1 or > Vorlet.MaxLevel) broken.Add($"monster {v.count_this_vorlet} has level {v.level}");
            if (v.evolve_generation is < 0 or > Vorlet.MaxGeneration) broken.Add($"monster {v.count_this_vorlet} has generation {v.evolve_generation}");
            if (v.slots.Length != Vorlet.SlotCount) broken.Add($"monster {v.count_this_vorlet} has {v.slots.Length} slots");
        }
        return codes;
    }

    private static HashSet<int> Stones(GameManager m, List<string> broken)
    {
        var codes = new HashSet<int>();
        // Bag cells and monster slots go through the same set, so a stone lying in the bag and
        // also set in a monster is caught. The message names the place met second.
        void See(Stone? s, string where)
        {
            if (Stone.IsEmpty(s)) return;
            if (!codes.Add(s!.this_stone_code)) broken.Add($"stone {s.this_stone_code} is in two places ({where})");
            if (s.rarity is < 1 or > 3) broken.Add($"stone {s.this_stone_code} has rarity {s.rarity}");
        }
        // Steps of 9 here: a bag at step 3 may fill cells 0 to 26.
        var usable = 9 * m.countOfIncrease_StoneBag;
        if (m.not_use_stones.Length != GameManager.StoneBagSize) broken.Add($"the stone bag holds {m.not_use_stones.Length} cells");
        for (var i = 0; i < m.not_use_stones.Length; i++)
        {
            if (i >= usable && !Stone.IsEmpty(m.not_use_stones[i])) broken.Add($"stone bag cell {i} is filled past the bag's {usable} cells");
            See(m.not_use_stones[i], $"bag cell {i}");
        }
        foreach (var v in m.player_vorlets_all)
        {
            if (Vorlet.IsEmpty(v)) continue;
            // A slot may itself be null; it then passes a null stone, which See skips as empty.
            for (var s = 0; s < v!.slots.Length; s++) See(v.slots[s]?.stone, $"slot {s} of monster {v.count_this_vorlet}");
        }
        return codes;
    }

    private static void Team(GameManager m, List<string> broken)
    {
        if (m.team.Length != GameManager.TeamSize) broken.Add($"the team has {m.team.Length} positions");
        for (var i = 0; i < m.team.Length; i++)
        {
            var cell = m.team[i];
            // -1 marks a position with nobody in it, so it may repeat freely.
            if (cell == -1) continue;
            if (cell < 0 || cell >= GameManager.CollectionSize) broken.Add($"team position {i} names cell {cell}");
            else if (Array.IndexOf(m.team, cell) != i) broken.Add($"team positions {Array.IndexOf(m.team, cell)} and {i} both name cell {cell}");
        }
    }
}
