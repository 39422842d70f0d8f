using System.Numerics;
using Vorletdale.Content.Effects;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

/// <summary>
/// A ranged fighter's shot: flies straight for at most 5 seconds, hurts the first opponent it
/// enters, breaks destroyable scenery, stops at any other obstacle, and leaves a pooled impact.
/// Shots are never destroyed; they wait in the shared pool for the next release.
/// </summary>
public sealed class FireballScript : Component
{
    public const float Speed = 6.5f;
    public const float LifeSeconds = 5f;

    /// <summary>The impact effects of the whole run, shared by every shot.</summary>
    public static readonly List<ParticleSystem> pool_of_explosions = new();

    public int layer_index;
    public Rigidbody? rg;
    public Agent? parentAgent;
    public bool ready_to_use = true;
    public ParticleSystem[] ps_in_fireball = Array.Empty<ParticleSystem>();
    public string ps_explosion = "";
    public ColorGradient? color_of_fireball;
    public int damage;

    /// <summary>The shot's look; its visibility decides whether an impact is worth showing.</summary>
    public MeshRenderer? mesh_renderer;

    private SequenceHandle? _life;

    public static void ClearPoolOfExplosions() => pool_of_explosions.Clear();

    public void Initialize(int layer, Agent parent, ColorGradient? colors, int dmg)
    {
        layer_index = layer;
        parentAgent = parent;
        damage = dmg;
        if (colors != null && !ReferenceEquals(colors, color_of_fireball))
        {
            color_of_fireball = colors;
            EffectRecolor.Apply(SceneObject, colors);
        }
        ready_to_use = false;
        SceneObject.SetActive(true);
        rg ??= GetComponent<Rigidbody>();
        if (rg != null) rg.IsKinematic = false;
        foreach (var ps in ps_in_fireball) ps.Play();
        _life = StartSequence(Life());
        BattleStats.For(Engine).PooledInUse(+1);
    }

    private IEnumerator<Wait> Life()
    {
        yield return Wait.Seconds(LifeSeconds);
        _life = null;
        End();
    }

    protected override void FixedUpdate()
    {
        if (ready_to_use || rg is null) return;
        rg.Velocity = Transform.Forward * Speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ready_to_use) return;
        var layer = other.SceneObject.Layer;
        if (layer == layer_index)
        {
            var struck = other.GetComponentInParent<Agent>();
            if (struck is null || !struck.Is_Alive) return;
            struck.GetDamaged(parentAgent, damage);
            End();
            return;
        }
        // scenery (trees, rocks, walls) stops a shot
        if (layer != PhysicsLayers.Obstacles || other.IsTrigger) return;
        End();
    }

    /// <summary>The shot is spent: it sleeps in the pool, leaving an impact where it was seen.</summary>
    public void End()
    {
        if (ready_to_use) return;
        if (_life != null) StopSequence(_life);
        _life = null;
        rg?.Sleep();
        if (mesh_renderer is null || mesh_renderer.IsVisible) PlayImpact();
        if (rg != null) rg.IsKinematic = true;
        ready_to_use = true;
        BattleStats.For(Engine).PooledInUse(-1);
        SceneObject.SetActive(false);
    }

    private void PlayImpact()
    {
        ParticleSystem? impact = null;
        foreach (var pooled in pool_of_explosions)
        {
            if (pooled.IsDestroyed || pooled.Engine != Engine || pooled.SceneObject.ActiveSelf && pooled.IsAlive) continue;
            impact = pooled;
            break;
        }
        if (impact is null)
        {
            if (string.IsNullOrEmpty(ps_explosion) || !Engine.Templates.Contains(ps_explosion)) return;
            impact = Engine.Instantiate(ps_explosion, Transform.Position, Quaternion.Identity).GetComponent<ParticleSystem>();
            if (impact is null) return;
            pool_of_explosions.Add(impact);
            BattleStats.For(Engine).PooledObjectMade();
        }
        impact.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        if (color_of_fireball != null) EffectRecolor.Apply(impact.SceneObject, color_of_fireball);
        impact.SceneObject.SetActive(true);
        impact.Play();
    }
}
