using System.Numerics;
using Vorletdale.Core;
using Vorletdale.Enemies;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

// Placing enemy groups around the trainer and on modules as they stream in.
public sealed partial class MapGenerator
{
    public const int StartEnemyTrainers = 6;
    public const int StartWildPacks = 6;
    public const int StartCatchables = 2;
    public const float PlaceNear = 20f, PlaceFar = 40f;
    public const float StreamNear = 10f, StreamFar = 30f;
    public const int PlacementDraws = 12;
    public const float CatchableShare = 15f, TrainerShare = 57.5f;

    /// <summary>The groups' object templates (scene values).</summary>
    public string enemy_spawn = "";
    public string enemy_trainer = "";

    public EnemyGenerator? enemy_generator;

    /// <summary>Placements that found no free spawn point wait here for the next module that streams in.</summary>
    private readonly Queue<GroupKind> _pendingPlacements = new();
    private bool _loggedPlacementWait;

    public enum GroupKind { Catchable, Trainer, WildPack }

    /// <summary>Run start: the first population of trainers, packs and catchable monsters around the trainer.</summary>
    private void CreateStartEnemies()
    {
        enemy_generator ??= GetComponent<EnemyGenerator>();
        for (var i = 0; i < StartEnemyTrainers; i++) GenerateEnemyTrainerTeam();
        for (var i = 0; i < StartWildPacks; i++) GenerateEnemyWildTeam();
        for (var i = 0; i < StartCatchables; i++) GenerateVorletForCathing();
    }

    public void GenerateEnemyWildTeam() => PlaceAroundTrainer(GroupKind.WildPack);

    public void GenerateEnemyTrainerTeam() => PlaceAroundTrainer(GroupKind.Trainer);

    public void GenerateVorletForCathing() => PlaceAroundTrainer(GroupKind.Catchable);

    public void GenerateEnemyWildTeam(Vector3 position) => CreateGroup(GroupKind.WildPack, position);

    public void GenerateEnemyTrainerTeam(Vector3 position) => CreateGroup(GroupKind.Trainer, position);

    public void GenerateVorletForCathing(Vector3 position) => CreateGroup(GroupKind.Catchable, position);

    /// <summary>
    /// A place 20 to 40 units from the trainer on each axis, on an active module with a free spawn
    /// point. Each module is tried at most once; when none fits, the group waits for the next
    /// module that streams in.
    /// </summary>
    private void PlaceAroundTrainer(GroupKind kind)
    {
        if (TryDrawPoint(PlaceNear, PlaceFar, out var point))
        {
            CreateGroup(kind, point);
            return;
        }
        _pendingPlacements.Enqueue(kind);
        if (!_loggedPlacementWait) Log.Info($"No module around the trainer has a free spawn point for a {kind}; it waits for the next module that streams in.");
        _loggedPlacementWait = true;
    }

    private bool TryDrawPoint(float near, float far, out Vector3 point)
    {
        point = default;
        if (players_controller is not { IsDestroyed: false } team) return false;
        var origin = team.Transform.Position;
        var tried = new HashSet<Vector2Int>();
        for (var i = 0; i < PlacementDraws; i++)
        {
            var candidate = new Vector2(origin.X + AxisOffset(near, far), origin.Z + AxisOffset(near, far));
            var cell = WorldCoordinateToModules(candidate);
            if (!tried.Add(cell)) continue;
            if (FreeSpawnPoint(cell, out point)) return true;
        }
        return false;
    }

    private float AxisOffset(float near, float far)
    {
        var random = Engine.Random;
        var sign = random.Range(0f, 100f) > 50f ? -1f : 1f;
        return sign * (near + random.Range(0f, far - near));
    }

    private bool FreeSpawnPoint(Vector2Int cell, out Vector3 point)
    {
        point = default;
        if (!modulesInfos.TryGetValue(cell, out var module) || !module.SceneObject.ActiveSelf) return false;
        if (!module.HasFreeSpawnPoint(out var spawn) || spawn is null) return false;
        point = spawn.Transform.Position;
        return true;
    }

    /// <summary>A new group of <paramref name="kind"/> at <paramref name="position"/>, built from the team's power now.</summary>
    private void CreateGroup(GroupKind kind, Vector3 position)
    {
        enemy_generator ??= GetComponent<EnemyGenerator>();
        if (enemy_generator is null || players_controller is not { IsDestroyed: false } team) return;
        var P = TeamPower();
        var N = team.players.Length;
        switch (kind)
        {
            case GroupKind.WildPack:
                var pack = Spawn<EnemySpawPoint>(enemy_spawn, position);
                if (pack is null) return;
                var members = enemy_generator.CreateEnemyTeam(P, N, out var pp);
                pack.Initialize(team, members, pp);
                enemySpawPoints.Add(pack);
                break;
            case GroupKind.Trainer:
                var trainer = Spawn<EnemyTrainerScript>(enemy_trainer, position);
                if (trainer is null) return;
                var trainerTeam = enemy_generator.CreateEnemyTrainerTeam(P, N, out var tp);
                trainer.Initialize(team, trainerTeam, tp);
                enemyTrainers.Add(trainer);
                break;
            case GroupKind.Catchable:
                var monster = enemy_generator.CreateVorletForCatching(P, N, out var budget);
                var catchable = VorletForCatching.Create(Engine, monster, position);
                if (catchable is null) return;
                catchable.Initialize(team, new[] { monster }, budget);
                vorletsForCatching.Add(catchable);
                break;
        }
    }

    private T? Spawn<T>(string template, Vector3 position) where T : EnemyTeam
    {
        if (string.IsNullOrEmpty(template) || !Engine.Templates.Contains(template))
        {
            Log.Error($"The group template '{template}' is missing.");
            return null;
        }
        var group = Engine.Instantiate(template, position, Quaternion.Identity).GetComponent<T>();
        if (group is null) Log.Error($"The template '{template}' carries no {typeof(T).Name}.");
        return group;
    }

    /// <summary>
    /// A module streamed in: groups that waited for room come first; otherwise one module in three
    /// draws a group, re-using a hidden one of the drawn kind or making a new one.
    /// </summary>
    public void CheckEnemysToSpawnOnModules(Vector2Int cell)
    {
        if (_pendingPlacements.Count > 0 && FreeSpawnPoint(cell, out var waiting))
        {
            CreateGroup(_pendingPlacements.Dequeue(), waiting);
            return;
        }
        if (Engine.Random.Range(0, 3) != 0) return;
        GenerateEnemysInThisSpike = true;
        var kind = DrawKind();
        if (!FreeSpawnPoint(cell, out var point)) return;
        var hidden = FirstHidden(kind);
        if (hidden != null) hidden.EnableEnemyVorlets(point);
        else CreateGroup(kind, point);
    }

    /// <summary>The rest of a batch once a group was drawn: a hidden group may come back 10 to 30 units from the trainer; nothing new is made.</summary>
    public void CheckEnemysToSpawnOnModules()
    {
        if (players_controller is not { IsDestroyed: false } team) return;
        var origin = team.Transform.Position;
        var candidate = new Vector2(origin.X + AxisOffset(StreamNear, StreamFar), origin.Z + AxisOffset(StreamNear, StreamFar));
        if (!FreeSpawnPoint(WorldCoordinateToModules(candidate), out var point)) return;
        var kind = DrawKind();
        var hidden = FirstHidden(kind);
        if (hidden is null) return;
        Log.Info((kind switch { GroupKind.Catchable => "EnableCatching ", GroupKind.Trainer => "EnableTrainer ", _ => "EnableSpawn " }) + point);
        hidden.EnableEnemyVorlets(point);
    }

    private GroupKind DrawKind()
    {
        var roll = Engine.Random.Range(0f, 100f);
        return roll <= CatchableShare ? GroupKind.Catchable : roll <= TrainerShare ? GroupKind.Trainer : GroupKind.WildPack;
    }

    private EnemyTeam? FirstHidden(GroupKind kind)
    {
        IEnumerable<EnemyTeam> list = kind switch
        {
            GroupKind.Catchable => vorletsForCatching,
            GroupKind.Trainer => enemyTrainers,
            _ => enemySpawPoints,
        };
        foreach (var group in list)
            if (!group.IsDestroyed && !group.IsShown) return group;
        return null;
    }
}
