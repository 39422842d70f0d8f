/*
 * Puts chests, portals, ores and bosses on a module's spawn points, at most one held action per
 * call. The three pools are static, so all modules draw from the same stock, which has to be
 * filled after ClearPools and before modules ask for actions. Each placement first looks for an
 * action the module already holds and switches that back on; otherwise it claims the first free
 * spawn point. Chests, portals and ores then come from their pool or, when it is empty, from a new
 * copy, while bosses are created on demand.
 */
using System.Numerics;
using Vorletdale.Platform;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

// Placing pooled chests, portals and ores on a module's spawn points.
public sealed partial class ModuleInfo
{
    public const int PoolSize = 7;
    public static readonly Vector3 PoolPosition = new(-90f, 0f, 0f);

    /// <summary>Seven chests, portals and ores, made in that order each time and parked switched off.</summary>
    public static void FillPools(Engine engine, string chest, string portal, string ore)
    {
        // Appends without clearing, so a second call with no ClearPools between would leave 14 of
        // each kind.
        for (var i = 0; i < PoolSize; i++)
        {
            pool_chests.Add(MakePooled<ChestAction>(engine, chest));
            pool_portals.Add(MakePooled<PortalAction>(engine, portal));
            pool_ores.Add(MakePooled<OreAction>(engine, ore));
        }
    }

    public void TryCreateChestOnModule(string template) => TryCreateOnModule(pool_chests, template);

    public void TryCreatePortalOnModule(string template) => TryCreateOnModule(pool_portals, template);

    public void TryCreatOreOnModule(string template) => TryCreateOnModule(pool_ores, template);

    /// <summary>
    /// The template matters only when the pool is empty: with all seven out, an eighth placement
    /// instantiates it.
    /// </summary>
    private void TryCreateOnModule<T>(List<T> pool, string template) where T : Component, OnModuleAction
    {
        if (Is_OnModuleAction(out var held))
        {
            // A module keeps the action it had when it was stocked, whatever kind was drawn now.
            spawnPoints[held].action?.EnableAction();
            return;
        }
        // Leaves before the pool is touched, so a full module costs no pooled object.
        if (!getPosition(out var pointObject, out var index) || pointObject is null) return;
        var point = spawnPoints[index];
        var rotation = MathUtil.FromEulerDegrees(-90f, Engine.Random.Range(0, 360), 0f);
        if (pool.Count > 0)
        {
            var pooled = pool[0];
            // Taken from the front while ReturnToPool adds at the end, so the longest-parked
            // object goes out first and no two modules share one.
            pool.RemoveAt(0);
            var placed = pooled.ReEnableAction(pointObject.Transform.Position, rotation, this);
            point.SetAction(placed);
            return;
        }
        var copy = Engine.Instantiate(template, pointObject.Transform.Position, rotation, pointObject.Transform);
        var action = copy.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{template}' carries no {typeof(T).Name}.");
        point.SetAction(action);
        action.SetModuleInfo(this);
    }

    /// <summary>A boss on the first free spawn point, unless the module already holds an action (that one comes back).</summary>
    public void TryCreateBossOnModule(Vorlet boss, int pp, PlayersController? pc)
    {
        if (Is_OnModuleAction(out var held))
        {
            spawnPoints[held].action?.EnableAction();
            return;
        }
        // The null test on pc comes first, so a missing trainer never reaches getPosition and its
        // error log.
        if (pc is null || !getPosition(out var pointObject, out var index) || pointObject is null) return;
        var action = Enemies.BossAction.Create(Engine, boss, pointObject.Transform.Position);
        // No boss was made, so the spawn point stays free.
        if (action is null) return;
        var point = spawnPoints[index];
        point.SetAction(action);
        action.SetModuleInfo(this);
        action.InitializeBoss(pp, pc, boss, point);
    }

    private static T MakePooled<T>(Engine engine, string template) where T : Component
    {
        var copy = engine.Instantiate(template, PoolPosition, Quaternion.Identity);
        var action = copy.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{template}' carries no {typeof(T).Name}.");
        copy.SetActive(false);
        return action;
    }
}
