namespace Vorletdale.World;

// How often modules get a chest, a portal, an ore or a boss: the counter makes actions rarer
// after a success and commoner after failures.
public sealed partial class MapGenerator
{
    public const int StartActionCounter = 6;

    /// <summary>Succeeds with chance 1 / counter (always at 0 or 1); a negative counter counts as 0.</summary>
    public bool RollAction()
    {
        if (rand_CreateAction < 0) rand_CreateAction = 0;
        return Engine.Random.Range(0, rand_CreateAction) == 0;
    }

    /// <summary>A module that streaming has just placed may get an action.</summary>
    public void TryCreateActionOnmodule(ModuleInfo module)
    {
        if (!RollAction())
        {
            rand_CreateAction -= 2;
            return;
        }
        var kind = Engine.Random.Range(0, 4);
        rand_CreateAction++;
        PlaceActionOfKind(kind, module);
    }

    /// <summary>Run start: every module of the first grid rolls once, in grid order; the start module gets nothing.</summary>
    public void CreateStartActions()
    {
        rand_CreateAction = StartActionCounter;
        foreach (var (cell, module) in modulesInfos.ToList())
        {
            if (!RollAction())
            {
                rand_CreateAction--;
                continue;
            }
            if (cell == banned_vc2)
            {
                rand_CreateAction--;
                continue;
            }
            rand_CreateAction++;
            PlaceActionOfKind(Engine.Random.Range(0, 4), module);
        }
    }

    /// <summary>The boss kind: a boss made for the team's power now (a module that holds an action brings that back instead).</summary>
    private void PlaceBoss(ModuleInfo module)
    {
        if (module.Is_OnModuleAction(out var held))
        {
            module.spawnPoints[held].action?.EnableAction();
            return;
        }
        enemy_generator ??= GetComponent<Enemies.EnemyGenerator>();
        if (enemy_generator is null || players_controller is not { IsDestroyed: false } team) return;
        var power = Core.GameManager.instance is { IsDestroyed: false } manager ? manager.GetPowerPointOfTeam() : 0;
        var boss = enemy_generator.CreateBoss(power, out var pp);
        module.TryCreateBossOnModule(boss, pp, team);
    }

    private void PlaceActionOfKind(int kind, ModuleInfo module)
    {
        switch (kind)
        {
            case 0:
                PlaceBoss(module);
                break;
            case 1:
                module.TryCreateChestOnModule(Chest);
                break;
            case 2:
                module.TryCreatePortalOnModule(Portal);
                break;
            default:
                module.TryCreatOreOnModule(Ore);
                break;
        }
    }
}
