/*
 * Runs a dungeon fight as a timed sequence. StartCreateVorletsForDungeons resets the count of
 * living dungeon monsters and starts CreateDungeonWaves, which spawns on a timer and raises that
 * count; the static fall event lowers it. When the waves are out and the count is back to zero,
 * the team is told that the fight has ended.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Timing;
using Vorletdale.World;

namespace Vorletdale.Enemies;

/// <summary>The dungeon's waves: every 25 seconds a wave of monsters on modules out of sight, until all are beaten.</summary>
public sealed partial class EnemyGenerator
{
    public const float DungeonWaveSeconds = 25f;

    /// <summary>Monsters made for dungeon waves in this run.</summary>
    public int dungeon_monsters_created;

    /// <summary>
    /// Guards the subscription: a second start without it would take two off the count for each
    /// fall and end the fight early.
    /// </summary>
    private bool _countsDungeonFalls;

    public void StartCreateVorletsForDungeons(IReadOnlyDictionary<Vector2Int, ModuleInfo> modules, int dungeon_type)
    {
        if (!_countsDungeonFalls)
        {
            EnemyScript.DungeonMonsterFell += OnDungeonMonsterFell;
            _countsDungeonFalls = true;
        }
        count_enemy_vorlet_in_dungeon = 0;
        // The modules are copied into an array, so later changes to the dictionary don't reach the
        // running waves.
        StartSequence(CreateDungeonWaves(modules.Values.ToArray()));
    }

    protected override void OnDestroy()
    {
        if (_countsDungeonFalls) EnemyScript.DungeonMonsterFell -= OnDungeonMonsterFell;
        _countsDungeonFalls = false;
    }

    private static void OnDungeonMonsterFell() => count_enemy_vorlet_in_dungeon--;

    private IEnumerator<Wait> CreateDungeonWaves(ModuleInfo[] modules)
    {
        var team = MapGenerator.Running?.players_controller;
        // Leaving here also skips DungeonFightEnd.
        if (team is null || modules.Length == 0) yield break;
        var P = GameManager.instance!.GetPowerPointOfTeam();
        // Power and the number of living players are read once, so later waves are still sized by
        // the team that started, even if some have fallen.
        var N = team.LivingPlayers().Count();
        for (var waves = DungeonWaveCount(P); waves > 0; waves--)
        {
            var w = DungeonWaveBudget(N);
            // The loop ends only because CreateVorletForDungeon takes from the budget through ref;
            // a monster that fails to spawn has still used its share.
            while (w > 0)
            {
                var module = ModuleOutOfSight(modules);
                var record = CreateVorletForDungeon(P, N, ref w, out var is_boss);
                if (SpawnDungeonMonster(module, record, team, is_boss)) count_enemy_vorlet_in_dungeon++;
            }
            // Runs on the clock, not on kills, so waves can overlap. It also follows the last
            // wave, so the fight lasts at least 25 seconds beyond it.
            yield return Wait.Seconds(DungeonWaveSeconds);
        }
        yield return Wait.Until(static () => count_enemy_vorlet_in_dungeon <= 0);
        // The team may have been destroyed during the long wait.
        if (!team.IsDestroyed) team.DungeonFightEnd();
    }

    private ModuleInfo ModuleOutOfSight(ModuleInfo[] modules)
    {
        // Makes as many random draws as there are modules, and may draw one twice. If each draw
        // hits a visible module, the last line takes any, so a monster always gets a place.
        for (var i = 0; i < modules.Length; i++)
        {
            var candidate = modules[Random.Range(0, modules.Length)];
            if (!candidate.Is_SpawnPointOfDungeonVisible()) return candidate;
        }
        return modules[Random.Range(0, modules.Length)];
    }

    /// <summary>The monster stands on the module's first spawn point, or at its centre when it has none, so the wave can always end.</summary>
    private bool SpawnDungeonMonster(ModuleInfo module, Vorlet record, PlayersController team, bool is_boss)
    {
        var at = module.spawnPoints.Length > 0 && module.spawnPoints[0] is { } point ? point.transform_point.Transform.Position : module.Transform.Position;
        var fighter = FighterBuilder.Create(Engine, record, at, enemy: true);
        // The caller must not count a monster that was never built: no fall would take it off
        // again, and the final wait would not end.
        if (fighter is null) return false;
        var enemy = fighter.AddComponent<EnemyScript>();
        enemy.InitializeEnemyVorlet(record, team);
        if (is_boss) enemy.CreateBoss();
        dungeon_monsters_created++;
        return true;
    }
}
