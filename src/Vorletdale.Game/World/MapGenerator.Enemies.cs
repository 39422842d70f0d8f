/*
 * Keeps three lists of enemy groups stocked as modules are withdrawn and groups are beaten.
 * CheckEnemysOnModulesOff drops or hides the groups on a cell, and RemoveEnemySpawnPointOrTeam
 * takes out a beaten one; both then ask the placement methods for new groups. Hidden groups stay
 * listed, so they count towards the population and can be shown again later.
 */
using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform.Timing;

namespace Vorletdale.World;

// The population of enemy groups around the trainer: withdrawn with their modules, replaced when beaten.
public sealed partial class MapGenerator
{
    public const double ReplacementDelaySeconds = 0.5;
    public const int ListedGroupsKept = 6;

    public readonly List<EnemySpawPoint> enemySpawPoints = new();
    public readonly List<EnemyTeam> enemyTrainers = new();
    public readonly List<EnemyTeam> vorletsForCatching = new();

    /// <summary>
    /// A module is stocked: weak groups on it are dropped for good, the others hide to be re-used;
    /// then the population around the trainer is topped up.
    /// </summary>
    public void CheckEnemysOnModulesOff(Vector2Int cell, bool only_wild_enemys_check)
    {
        var P = TeamPower();
        var C = LevelCeiling();
        WithdrawFrom(enemySpawPoints, cell, P, C, 0.6f);
        if (!only_wild_enemys_check)
        {
            WithdrawFrom(enemyTrainers, cell, P, C, 0.7f);
            // Catchable monsters are only hidden here, whatever their power, and are not topped
            // up.
            foreach (var catchable in vorletsForCatching.ToArray())
                if (catchable.IsShown && OnCell(catchable, cell)) catchable.DisableEnemysVorlet();
        }
        // Adds at most one group of each kind per call: with three trainers left, this asks for a
        // fourth and leaves the rest to later calls.
        if (enemyTrainers.Count <= ListedGroupsKept - 1) GenerateEnemyTrainerTeam();
        if (enemySpawPoints.Count <= ListedGroupsKept - 1) GenerateEnemyWildTeam();
    }

    private void WithdrawFrom<T>(List<T> groups, Vector2Int cell, int P, int C, float share) where T : EnemyTeam
    {
        // Loops over a copy because groups are removed from the list on the way.
        foreach (var group in groups.ToArray())
        {
            if (!group.IsShown || !OnCell(group, cell) || IsFighting(group)) continue;
            // Both limits must hold. With P = 1000, C = 800 and share 0.6 they are 600 and 720, so
            // a group of 500 is dropped and one of 650 is only hidden.
            if (group.PowerPointOfTeam <= share * P && group.PowerPointOfTeam < 0.9f * C)
            {
                groups.Remove(group);
                group.DestroyAll();
            }
            else group.DisableEnemysVorlet();
        }
    }

    private static bool IsFighting(EnemyTeam group) => group is EnemySpawPoint { state: StateOfAllVorlet.battle };

    private bool OnCell(EnemyTeam group, Vector2Int cell)
    {
        var p = group.Transform.Position;
        return WorldCoordinateToModules(new Vector2(p.X, p.Z)) == cell;
    }

    /// <summary>A beaten group leaves the lists; a replacement is ordered half a second later.</summary>
    public void RemoveEnemySpawnPointOrTeam(EnemyTeam group)
    {
        // Removal from the list decides the branch, so a second call for the same group finds
        // nothing and orders no second replacement.
        if (group is EnemySpawPoint pack && enemySpawPoints.Remove(pack))
        {
            Engine.Destroy(pack.SceneObject);
            if (enemySpawPoints.Count <= ListedGroupsKept - 1) StartSequence(Later(GenerateEnemyWildTeam));
            return;
        }
        if (enemyTrainers.Remove(group))
        {
            group.Loose();
            if (enemyTrainers.Count < ListedGroupsKept) StartSequence(Later(GenerateEnemyTrainerTeam));
            return;
        }
        if (vorletsForCatching.Remove(group))
        {
            group.DestroyAll();
            if (vorletsForCatching.Count <= 1) StartSequence(Later(GenerateVorletForCathing));
        }
    }

    private static IEnumerator<Wait> Later(Action action)
    {
        yield return Wait.Seconds(ReplacementDelaySeconds);
        action();
    }

    private static int TeamPower() => GameManager.instance is { IsDestroyed: false } manager ? manager.GetPowerPointOfTeam() : 0;

    /// <summary>The level's ceiling of power points.</summary>
    public static int LevelCeiling()
    {
        // Without a manager or marks there is no ceiling. A level beyond the table uses the last
        // mark: level 5 with three marks reads index 2.
        var marks = GameManager.instance is { IsDestroyed: false } manager ? manager.levels_max_PP : Array.Empty<int>();
        if (marks.Length == 0) return int.MaxValue;
        var index = Math.Clamp(GameManager.level_count, 0, marks.Length - 1);
        return marks[index];
    }
}
