using System.Numerics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

// The opponents, target choice by aggro or distance, and taunts.
public abstract partial class Agent
{
    public const float NearestLimit = 10000f;

    private static readonly Agent_Enemy s_none = new();

    /// <summary>This fighter's "no opponent" entry, returned when no living opponent is left.</summary>
    private readonly Agent_Enemy _none = new();

    /// <summary>Replaces the opponents; empty slots are skipped.</summary>
    public void SetEnemysAgents(IEnumerable<Agent?> enemies)
    {
        agent_Enemies.Clear();
        foreach (var enemy in enemies)
            if (enemy is { IsDestroyed: false }) agent_Enemies.Add(new Agent_Enemy(enemy, this));
    }

    public void AddEnemyAgent(Agent agent)
    {
        if (FindEntry(agent) is null) agent_Enemies.Add(new Agent_Enemy(agent, this));
    }

    public void ClearAgentsEnemys() => agent_Enemies.Clear();

    /// <summary>
    /// The opponent with the strictly highest aggro (earlier entries win ties); with no aggro on
    /// anyone, the nearest living one. Fallen opponents leave the list on the way.
    /// </summary>
    public Agent_Enemy? GetTargetAgent()
    {
        if (agent_Enemies.Count == 0) return null;
        var candidate = _none;
        var best = 0f;
        for (var i = 0; i < agent_Enemies.Count; i++)
        {
            var entry = agent_Enemies[i];
            if (!entry.IsLiving)
            {
                agent_Enemies.RemoveAt(i);
                i--;
                continue;
            }
            var value = entry.aggro.GetAggro();
            if (value > best)
            {
                best = value;
                candidate = entry;
            }
        }
        if (best != 0f) return candidate;
        var nearest = NearestLimit;
        var position = Transform.Position;
        foreach (var entry in agent_Enemies)
        {
            var d = Vector3.Distance(position, entry.agent!.Transform.Position);
            if (d < nearest)
            {
                nearest = d;
                candidate = entry;
            }
        }
        return candidate;
    }

    /// <summary>Forces this fighter onto <paramref name="target_to_aggro"/> for a while; a newer taunt replaces an older one.</summary>
    public void Taunt(Agent target_to_aggro, float seconds_taunt, string? ps_taunt)
    {
        var entry = FindEntry(target_to_aggro);
        if (entry is null) return;
        if (taunt_cor != null)
        {
            StopSequence(taunt_cor);
            taunt_cor = null;
            taunt_PARTICLE?.Stop();
            taunted_aggro_now?.StopTaunt();
            taunted_aggro_now = null;
        }
        entry.aggro.Taunt();
        if (taunt_PARTICLE is null && !string.IsNullOrEmpty(ps_taunt) && Engine.Templates.Contains(ps_taunt))
        {
            var head = B_State?.point_to_particle_head ?? Transform;
            var mark = Engine.Instantiate(ps_taunt, head);
            taunt_PARTICLE = mark.GetComponent<ParticleSystem>();
        }
        taunt_PARTICLE?.Play();
        taunted_aggro_now = entry.aggro;
        taunt_cor = StartSequence(EndTaunt(entry, seconds_taunt));
    }

    private IEnumerator<Wait> EndTaunt(Agent_Enemy entry, float seconds)
    {
        yield return Wait.Seconds(seconds);
        taunt_PARTICLE?.Stop();
        entry.aggro.StopTaunt();
        taunted_aggro_now = null;
        taunt_cor = null;
    }

    /// <summary>The entry for "no opponent", shared (never added to a list).</summary>
    internal static Agent_Enemy NoOpponent => s_none;
}
