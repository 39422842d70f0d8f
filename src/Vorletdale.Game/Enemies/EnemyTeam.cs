using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform;
using Vorletdale.World;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Enemies;

/// <summary>
/// The base of every enemy group on the map: it owns its monsters, knows the trainer, tells its
/// monsters where to walk, hides and shows with its module, and reports the end of its fight.
/// </summary>
public abstract class EnemyTeam : Component
{
    public const float CircleRadius = 1.3f;

    public TrainerScript? trainer_now;
    public Transform? transform_of_trainer;
    public Transform? this_trans;
    public Agent?[] enemy_agents = Array.Empty<Agent?>();
    public Transform?[] trans_vorlets = Array.Empty<Transform?>();
    public int PowerPointOfTeam;
    public bool stop;
    public BoxCollider? box;
    public PlayersController? pc;

    /// <summary>The group's monsters are an enemy trainer's team (its last one is offered for catching).</summary>
    public virtual bool IsTrainerTeam => false;

    /// <summary>The group is a boss (every fallen monster of it is offered for catching).</summary>
    public virtual bool IsBoss => false;

    /// <summary>The group's fight is over; a lost fight asks the map to remove the group.</summary>
    public virtual void EndFight(bool win)
    {
        if (!win) trainer_now?.map?.RemoveEnemySpawnPointOrTeam(this);
    }

    /// <summary>Where the group's monsters walk, and whether they must stand.</summary>
    public virtual Vector3 GetDestination(out bool stop)
    {
        stop = this.stop;
        return Vector3.Zero;
    }

    /// <summary>An enemy trainer's defeat (nothing for other groups).</summary>
    public virtual void Loose() { }

    /// <summary>Sets the group up; the monsters are made on the first call only, a later one updates the power points.</summary>
    public virtual void Initialize(PlayersController players, Vorlet[] monsters, int powerPoints)
    {
        PowerPointOfTeam = powerPoints;
        this_trans = Transform;
        if (trainer_now != null) return;
        pc = players;
        trainer_now = players.GetComponent<TrainerScript>();
        transform_of_trainer = players.Transform;
        CreateMonsters(monsters);
    }

    /// <summary>The monsters on a circle of 1.3 around the group, each at its own angle.</summary>
    protected void CreateMonsters(Vorlet[] monsters)
    {
        var n = monsters.Length;
        var made = new List<Agent?>(n);
        for (var i = 0; i < n; i++)
        {
            var offset = CircleOffset(i, n);
            var at = Transform.Position + new Vector3(offset.X, 0f, offset.Y);
            var fighter = FighterBuilder.Create(Engine, monsters[i], at, enemy: true);
            if (fighter is null) continue;
            var enemy = fighter.AddComponent<EnemyScript>();
            enemy.InitializeEnemyVorlet(this, offset, monsters[i]);
            made.Add(enemy);
        }
        enemy_agents = made.ToArray();
        trans_vorlets = enemy_agents.Select(static a => a?.Transform).ToArray();
    }

    public static Vector2 CircleOffset(int i, int n)
    {
        var angle = 360f / n * (i + 1) * MathUtil.Deg2Rad;
        return new Vector2(CircleRadius * MathF.Cos(angle), CircleRadius * MathF.Sin(angle));
    }

    /// <summary>Hides the group with its module, for later re-use.</summary>
    public virtual void DisableEnemysVorlet()
    {
        foreach (var agent in enemy_agents)
        {
            if (agent is null || agent.IsDestroyed) continue;
            if (agent.nav_agent != null) agent.nav_agent.Enabled = false;
            agent.SceneObject.SetActive(false);
            agent.Enabled = false;
        }
        stop = true;
        if (box != null) box.Enabled = false;
        Enabled = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Shows a hidden group at <paramref name="position"/>, its monsters on their old circle places.</summary>
    public virtual void EnableEnemyVorlets(Vector3 position)
    {
        SceneObject.SetActive(true);
        Enabled = true;
        if (box != null) box.Enabled = true;
        Transform.Position = position;
        foreach (var agent in enemy_agents)
        {
            if (agent is not EnemyScript enemy || enemy.IsDestroyed) continue;
            var p = enemy.Transform.Position;
            enemy.Transform.Position = new Vector3(position.X + enemy.offset.X, p.Y, position.Z + enemy.offset.Y);
            enemy.SceneObject.SetActive(true);
            if (enemy.nav_agent != null) enemy.nav_agent.Enabled = true;
            enemy.Enabled = true;
        }
        stop = false;
    }

    /// <summary>Destroys every monster of the group, then the group.</summary>
    public void DestroyAll()
    {
        foreach (var agent in enemy_agents)
            if (agent is { IsDestroyed: false }) Engine.Destroy(agent.SceneObject);
        Engine.Destroy(SceneObject);
    }

    /// <summary>The group still has a monster standing.</summary>
    public bool AnyAlive()
    {
        foreach (var agent in enemy_agents)
            if (agent is { IsDestroyed: false, Is_Alive: true }) return true;
        return false;
    }

    /// <summary>Whether the group stands in the world now (not hidden with its module).</summary>
    public bool IsShown => SceneObject.ActiveSelf && Enabled;

    /// <summary>The distance on the ground to the trainer.</summary>
    protected float DistanceToTrainer()
    {
        if (transform_of_trainer is null) return float.PositiveInfinity;
        var d = transform_of_trainer.Position - Transform.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    protected static float NavAreaSize => LocalNavMeshBuilder.m_Size.X;
}
