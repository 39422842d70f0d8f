/*
 * Moves one blast through flight, burst, burning area and return, driven by timed sequences and
 * trigger contacts. Create builds the object and Initialize must follow once to give it its
 * settings; later shots go through ReUse, and both end in Arm, which starts the flight. The flight
 * timer and a contact both lead to StopBlastAndStartAOE, where stop_Blast lets only the first
 * through. From there AreaLife and AreaDamage run side by side, linked by whether ps_AOE is still
 * playing. ReturnNow closes the cycle by handing the object back to the caster's ability, or
 * destroying it when the caster is gone.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// The scorch field's blast: it flies slowly until its time runs out or it meets an obstacle or an
/// opponent, then bursts and lays a scorching area on the ground beneath, which damages and slows
/// whoever stands in it at every tick until it fades, and goes back to its ability's pool slot.
/// With no ground under it the area lands at the height of the caster's target.
/// </summary>
public sealed class AOEBlast : AbilityEffect
{
    /// <summary>
    /// Units per second along the blast's forward: a flight of 2 s covers 7 units.
    /// </summary>
    public const float Speed = 3.5f;
    public const float GroundProbe = 10f;
    /// <summary>The shortest tick, so an authored step of 0 cannot tick every frame.</summary>
    public const float ShortestTick = 0.05f;

    /// <summary>
    /// Used only by the ground ray; contacts in flight compare the layer number directly.
    /// </summary>
    public LayerMask layer_obstacles = Ability.MaskOf(AbilityEffects.ObstaclesLayer);
    public ParticleSystem? ps_blast;
    public ParticleSystem? ps_explosion;
    public ParticleSystem? ps_AOE;
    public BoxAOE? box_aoe;
    public BoxCollider? box_blast;
    public int layer;
    public BattleState? parent;
    public int damage;
    public float time_life_AOE;
    public float timeStep_aoe;
    public float time_life_blast;
    public ColorGradient? color_of_particle;
    public Rigidbody? rg;
    /// <summary>
    /// True from the burst until the next Arm; it ends steering and makes further contacts and
    /// bursts do nothing.
    /// </summary>
    public bool stop_Blast;

    private AudioSource? _burstSound;
    private readonly List<RaycastHit> _hits = new();

    internal static AOEBlast Create(string ability, Engine engine, string template, Vector3 position, Quaternion rotation)
    {
        var settings = AbilityMasters.Shared.Effects;
        var shot = Build<AOEBlast>(ability, engine, template, position, rotation, null, settings.aoe_blast_trigger);
        var obj = shot.SceneObject;
        shot.ps_blast = AbilityEffects.Particles(obj, "ps_blast");
        shot.ps_explosion = AbilityEffects.Particles(obj, "ps_explosion");
        shot.ps_AOE = AbilityEffects.Particles(obj, "ps_AOE");
        if (shot.ps_explosion != null) shot._burstSound = AbilityEffects.AttachSound(shot.ps_explosion.SceneObject, SoundNames.AoeBlastBurst);
        // A template without this part still works: box_aoe stays null and the blast bursts
        // without leaving an area.
        if (shot.ps_AOE != null)
        {
            var area = shot.ps_AOE.SceneObject;
            var areaBox = area.AddComponent<BoxCollider>();
            areaBox.IsTrigger = true;
            areaBox.Size = settings.aoe_area_box;
            // Raised by half its height so the box stands on the area's origin: a height of 2 puts
            // the centre at 1 and spans 0 to 2.
            areaBox.Center = new Vector3(0f, settings.aoe_area_box.Y / 2f, 0f);
            areaBox.Enabled = false;
            shot.box_aoe = area.AddComponent<BoxAOE>();
            shot.box_aoe.box = areaBox;
        }
        return shot;
    }

    protected override void Awake()
    {
        rg = GetComponent<Rigidbody>();
        box_blast = GetComponent<BoxCollider>();
    }

    public void Initialize(int damage, BattleState parent, int layer, float time_life_blast, float time_life_AOE, float time_step, ColorGradient? color_of_particle)
    {
        this.damage = damage;
        this.parent = parent;
        this.layer = layer;
        this.time_life_blast = time_life_blast;
        this.time_life_AOE = time_life_AOE;
        timeStep_aoe = time_step;
        this.color_of_particle = color_of_particle;
        AbilityEffects.Recolour(SceneObject, color_of_particle);
        Arm();
    }

    /// <summary>
    /// Only the damage is renewed; caster, layer, lifetimes, tick and colours stay as Initialize
    /// set them. The object is activated first because ReturnNow left it inactive and Arm starts a
    /// sequence on it.
    /// </summary>
    public void ReUse(int damage)
    {
        this.damage = damage;
        SceneObject.SetActive(true);
        StopAllSequences();
        Arm();
    }

    private void Arm()
    {
        rg ??= GetComponent<Rigidbody>();
        box_blast ??= GetComponent<BoxCollider>();
        // The last burst left the body kinematic, and FixedUpdate steers only a body that is not.
        if (rg != null) rg.IsKinematic = false;
        stop_Blast = false;
        if (box_blast != null) box_blast.Enabled = true;
        // Undoes the world position the previous burst gave the area.
        if (ps_AOE != null) ps_AOE.Transform.LocalPosition = Vector3.Zero;
        ps_blast?.Play();
        StartSequence(Flight());
    }

    private IEnumerator<Wait> Flight()
    {
        yield return Wait.Seconds(time_life_blast);
        StopBlastAndStartAOE();
    }

    protected override void FixedUpdate()
    {
        // Set again at each physics step, so a change of velocity in between does not last.
        if (!stop_Blast && rg is { IsKinematic: false }) rg.Velocity = Transform.Forward * Speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (stop_Blast || box_blast is not { Enabled: true }) return;
        if (other.Layer != AbilityEffects.ObstaclesLayer && other.Layer != layer) return;
        AbilityEffects.BreakElement(other);
        StopBlastAndStartAOE();
    }

    public void StopBlastAndStartAOE()
    {
        // The timer and a contact, or two contacts, can both arrive here; a second pass would
        // start a second set of area sequences and double the damage.
        if (stop_Blast) return;
        ps_blast?.Stop();
        stop_Blast = true;
        if (rg != null) rg.IsKinematic = true;
        ps_explosion?.Play();
        AbilityEffects.PlayOnce(_burstSound);
        Transform.Rotation = Quaternion.Identity;
        // Cancels the flight timer after a contact. It has to come before the sequences started
        // below, or it would stop them too.
        StopAllSequences();
        if (box_blast != null) box_blast.Enabled = false;
        if (ps_AOE is null || box_aoe is null)
        {
            StartSequence(Return());
            return;
        }
        ps_AOE.Transform.Position = GroundBelow();
        // Played before AreaDamage starts, since that loop ends as soon as the area is not
        // playing.
        ps_AOE.Play();
        box_aoe.Initialize(layer);
        StartSequence(AreaLife());
        StartSequence(AreaDamage());
    }

    /// <summary>The first ground within reach straight below; without any, the level of the caster's target (or of the caster).</summary>
    private Vector3 GroundBelow()
    {
        var here = Transform.Position;
        _hits.Clear();
        Engine.GetService<PhysicsWorld>()?.RaycastNonAlloc(here, -Vector3.UnitY, _hits, GroundProbe, layer_obstacles);
        // Nearest first, so the loop returns the highest ground below: with an untagged obstacle
        // at 2 and ground at 5 and 8, it takes the one at 5.
        _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var hit in _hits)
            if (hit.SceneObject.CompareTag(AbilityEffects.GroundTag)) return hit.Point;
        // Falls back from the target's height to the caster's, and to the blast's own once the
        // caster is destroyed; x and z stay those of the blast.
        var level = parent is { IsDestroyed: false } caster
            ? caster.target?.transform_agent is { } node && !node.SceneObject.IsDestroyed ? node.Position.Y : caster.Transform.Position.Y
            : here.Y;
        return new Vector3(here.X, level, here.Z);
    }

    private IEnumerator<Wait> AreaDamage()
    {
        // A step of 0 becomes 0.05 s, at most 20 ticks a second.
        var step = Math.Max(ShortestTick, timeStep_aoe);
        while (ps_AOE is { IsPlaying: true })
        {
            // Waiting comes first, so the burst itself deals no tick: with a step of 0.5 s and a
            // life of 2.2 s, ticks fall at about 0.5, 1, 1.5 and 2 s. The area may have stopped
            // during the wait, hence the check after it.
            yield return Wait.Seconds(step);
            if (box_aoe is null || ps_AOE is not { IsPlaying: true }) yield break;
            // The area outlives its caster; its damage then has no source.
            var source = parent is { IsDestroyed: false } p ? p.control_agent : null;
            foreach (var agent in box_aoe.GetAgents())
            {
                agent.GetDamaged(source, damage);
                agent.FreezeSpeed(0.15f, 2.5f);
            }
        }
    }

    private IEnumerator<Wait> AreaLife()
    {
        yield return Wait.Seconds(time_life_AOE);
        // Stopping comes before the wait for visible particles, so the area can fade out before
        // ReturnNow deactivates the object.
        ps_AOE?.Stop();
        box_aoe?.DisableAOECollider();
        while (AbilityEffects.Showing(ps_AOE) || AbilityEffects.Showing(ps_explosion)) yield return Wait.NextFrame;
        ReturnNow();
    }

    private IEnumerator<Wait> Return()
    {
        while (AbilityEffects.Showing(ps_explosion)) yield return Wait.NextFrame;
        ReturnNow();
    }

    private void ReturnNow()
    {
        if (AbilityEffects.CasterGone(parent))
        {
            DestroySelf();
            return;
        }
        // Without an owning ability to take it, the blast is only deactivated.
        AbilityEffects.Owner<AOEBlastAbility>(parent)?.SetAoeBlastPool(this);
        SceneObject.SetActive(false);
    }
}
