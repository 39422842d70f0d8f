using System.Text.Json.Nodes;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// What the abilities did in one engine: casts per class, casts ended from outside (stun, death,
/// escape, the battle's end) and effect objects made per class. The run report's "abilities"
/// section and the abilities benchmark read it; effect objects made must stop growing once each
/// ability has its pooled objects.
/// </summary>
public sealed class AbilityStats
{
    private readonly Dictionary<string, int> _casts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _created = new(StringComparer.Ordinal);

    public int Interrupted { get; private set; }

    /// <summary>Objects the abilities made that are still in the scene (in flight or waiting in a pool slot).</summary>
    public int EffectObjectsAlive { get; private set; }
    public int PlayerCasts { get; private set; }
    public int EnemyCasts { get; private set; }
    public IReadOnlyDictionary<string, int> Casts => _casts;
    public IReadOnlyDictionary<string, int> EffectObjectsCreated => _created;
    public int TotalCasts => _casts.Values.Sum();
    public int TotalEffectObjectsCreated => _created.Values.Sum();

    public static AbilityStats For(Engine engine)
    {
        var stats = engine.GetService<AbilityStats>();
        if (stats is null)
        {
            stats = new AbilityStats();
            engine.SetService(stats);
        }
        return stats;
    }

    internal static AbilityStats? For(Combat.BattleState? state) =>
        state is { IsDestroyed: false } ? For(state.SceneObject.Engine) : null;

    public void CountCast(string ability, bool byComputer)
    {
        Bump(_casts, ability);
        if (byComputer) EnemyCasts++;
        else PlayerCasts++;
    }

    public void CountInterrupted(string ability) => Interrupted++;

    public void CountCreated(string ability)
    {
        Bump(_created, ability);
        EffectObjectsAlive++;
    }

    public void CountDestroyed() => EffectObjectsAlive--;

    public JsonObject ToJson()
    {
        var casts = new JsonObject();
        foreach (var (name, n) in _casts.OrderBy(static p => p.Key, StringComparer.Ordinal)) casts[name] = n;
        var created = new JsonObject();
        foreach (var (name, n) in _created.OrderBy(static p => p.Key, StringComparer.Ordinal)) created[name] = n;
        return new JsonObject
        {
            ["casts"] = casts,
            ["casts_by_side"] = new JsonObject { ["team"] = PlayerCasts, ["enemies"] = EnemyCasts },
            ["interrupted"] = Interrupted,
            ["effect_objects_created"] = created,
            ["effect_objects_created_total"] = TotalEffectObjectsCreated,
            ["effect_objects_alive"] = EffectObjectsAlive,
        };
    }

    private static void Bump(Dictionary<string, int> counts, string key)
    {
        counts.TryGetValue(key, out var n);
        counts[key] = n + 1;
    }
}
