/*
 * Drops shots from a raised cloud while the Raining sequence runs. InitializeFireballRain sets the
 * stock of fireballs and starts it, Event_Ability adds to the stock, and DropOne spends it on
 * shots from the pool that ranged monsters share. StopAbility replaces the raining with
 * FadeAndReturn, which hands the cloud to FireballsRainAbility or destroys it when the caster is
 * gone. The cloud must be placed at its unraised point before each start.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Effects;
using Vorletdale.Platform;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Abilities;

/// <summary>
/// The fireball rain's cloud: hanging <see cref="height"/> above where it was placed, it drops the
/// ranged monsters' shared shots onto the disc of <see cref="radius"/> below, one to a few at a
/// time, until it is stopped; then its smoke fades and it goes back to its ability's pool slot.
/// </summary>
public sealed class RainOfFireball : Component
{
    /// <summary>
    /// Fireballs still to fall. A start of 5 and one event of 3 give 8 in all, if the rain lasts
    /// long enough.
    /// </summary>
    public int all_count_fireballs;
    public string fireball = "";
    public int layerIndex;
    public BattleState? b_state;
    public int damage;
    public ParticleSystem? ps_smoke;
    public float radius;
    public float height;

    /// <summary>
    /// True until the first launch; the smoke is recoloured only then, while later launches just
    /// switch the object on again.
    /// </summary>
    private bool _fresh = true;
    private bool _stopping;

    internal static RainOfFireball Create(string ability, Engine engine, string template, Vector3 point, string shot)
    {
        var library = EffectLibrary.Default;
        var rotation = library.Contains(template) ? library.Get(template).Rotation : Quaternion.Identity;
        var obj = AbilityEffects.Instantiate(engine, ability, template, point, rotation);
        var settings = AbilityMasters.Shared.Effects;
        var rain = obj.AddComponent<RainOfFireball>();
        rain.fireball = shot;
        rain.radius = settings.rain_radius;
        rain.height = settings.rain_height;
        rain.ps_smoke = AbilityEffects.Particles(obj, "ps_smoke") ?? AbilityEffects.Particles(obj);
        return rain;
    }

    public void InitializeFireballRain(int start_count_fireballs, int layerIndex, BattleState b_state, int damage)
    {
        all_count_fireballs = start_count_fireballs;
        this.layerIndex = layerIndex;
        this.b_state = b_state;
        this.damage = damage;
        if (_fresh)
        {
            _fresh = false;
            // The caster's colours get an alpha curve of their own: up from 0 to 1 by 0.065 of the
            // particle's life, held until 0.5, then down to 0 at its end.
            if (ps_smoke != null && b_state.color_of_particles is { } colours)
                ps_smoke.ColorOverLifetime = EffectRecolor.WithAlphaKeys(colours, (0f, 0f), (0.065f, 1f), (0.5f, 1f), (1f, 0f));
        }
        else
        {
            SceneObject.SetActive(true);
        }
        // Left set from the last rain, this would make StopAbility return early and the cloud
        // would never stop.
        _stopping = false;
        StopAllSequences();
        Transform.Position += Vector3.UnitY * height;
        ps_smoke?.Play();
        StartSequence(Raining());
    }

    private IEnumerator<Wait> Raining()
    {
        var random = Engine.Random;
        // The loop goes on when the stock is empty, because a later impact event may refill it.
        while (true)
        {
            if (all_count_fireballs > 0)
            {
                DropOne();
                while (all_count_fireballs > 0 && random.Range(0, 3) == 0) DropOne();
            }
            yield return Wait.Seconds(random.Range(0.1f, 0.5f));
        }
    }

    private void DropOne()
    {
        // Counted down before anything can fail, so the loop in Raining comes to an end even when
        // no shot can be made.
        all_count_fireballs--;
        var caster = b_state is { IsDestroyed: false } b ? b.control_agent : null;
        if (caster is null) return;
        var random = Engine.Random;
        // A pitch of 90 is straight down, so shots lean at most 10 degrees from the vertical, in
        // any direction.
        var orientation = MathUtil.FromEulerDegrees(random.Range(80f, 100f), random.Range(0f, 360f), 0f);
        var start = Transform.Position + new Vector3(radius * random.InsideUnitCircle().X, 0f, radius * random.InsideUnitCircle().Y);
        var shot = ReadyShot();
        if (shot is null) return;
        shot.Transform.SetPositionAndRotation(start, orientation);
        // A caster was found above, which proves that b_state is not null.
        shot.Initialize(layerIndex, caster, b_state!.color_of_particles, damage);
    }

    private FireballScript? ReadyShot()
    {
        // The pool is static, so it may hold shots of another engine or destroyed ones; both are
        // passed over.
        foreach (var pooled in RangeBattleState.pool_of_fireballs)
            if (pooled.ready_to_use && !pooled.IsDestroyed && pooled.Engine == Engine) return pooled;
        // Without a usable template only shots already in the pool can fall, and the drop is
        // skipped when none is ready.
        if (fireball.Length == 0 || !Engine.Templates.Contains(fireball)) return null;
        var made = Engine.Instantiate(fireball, Transform.Position, Quaternion.Identity).GetComponent<FireballScript>();
        if (made is null) return null;
        AbilityEffects.Count(made.SceneObject, nameof(FireballsRainAbility));
        // Added to the shared pool, so the shot can be used again after this cloud is gone.
        RangeBattleState.pool_of_fireballs.Add(made);
        return made;
    }

    public void Event_Ability(int count_fireball_plus) => all_count_fireballs += count_fireball_plus;

    /// <summary>No more drops (shots already falling go on); the smoke fades and the cloud goes home.</summary>
    public void StopAbility()
    {
        // An inactive cloud is already home, and a second stop would start the fade again.
        if (_stopping || !SceneObject.ActiveInHierarchy) return;
        _stopping = true;
        // Raining has to end before the fade starts; in the other order the fade would be stopped
        // as well.
        StopAllSequences();
        ps_smoke?.Stop();
        StartSequence(FadeAndReturn());
    }

    private IEnumerator<Wait> FadeAndReturn()
    {
        while (AbilityEffects.Showing(ps_smoke)) yield return Wait.NextFrame;
        if (AbilityEffects.CasterGone(b_state))
        {
            Engine.Destroy(SceneObject);
            yield break;
        }
        AbilityEffects.Owner<FireballsRainAbility>(b_state)?.SetPoolRain(this);
        // Last step, since it switches off the object this sequence runs on.
        SceneObject.SetActive(false);
    }
}
