using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// The behaviour shared by the objects abilities launch: a body that flies by the velocity it is
/// given every physics step, a trigger volume that finds victims, a sound that plays only while
/// the object is on screen, and the caster whose pool slot it returns to when it has finished.
/// </summary>
public abstract class AbilityEffect : Component
{
    /// <summary>
    /// Instances an effect template and gives it what flying needs: a kinematic body without
    /// gravity that physics never turns, a trigger box of <paramref name="triggerSize"/>, and the
    /// behaviour <typeparamref name="T"/>. Counted as one effect object made by <paramref name="ability"/>.
    /// </summary>
    public static T Build<T>(string ability, Engine engine, string template, Vector3 position, Quaternion rotation, Transform? parent, Vector3 triggerSize)
        where T : AbilityEffect, new()
    {
        var obj = AbilityEffects.Instantiate(engine, ability, template, position, rotation, parent);
        using (engine.BeginConstruction())
        {
            var body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            body.FreezeRotation = true;
            var trigger = obj.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = triggerSize;
            trigger.Enabled = false;
            return obj.AddComponent<T>();
        }
    }

    private bool _soundOn;

    /// <summary>The sound that plays while the object can be seen; none for silent effects.</summary>
    protected AudioSource? VisibleSound { get; set; }

    /// <summary>Starts or stops <see cref="VisibleSound"/> as the object comes into or leaves the cameras' view.</summary>
    protected void KeepSoundWithView()
    {
        var source = VisibleSound;
        if (source is null) return;
        var seen = AbilityEffects.SeenByCamera(Engine, Transform.Position);
        if (seen == _soundOn && seen == source.IsMainPlaying) return;
        _soundOn = seen;
        if (seen && !source.IsMainPlaying) source.Play();
        else if (!seen && source.IsMainPlaying) source.Stop();
    }

    protected void SilenceSound()
    {
        _soundOn = false;
        if (VisibleSound is { IsMainPlaying: true } s) s.Stop();
    }

    /// <summary>The opponents' layer of a caster (10 or 11), or −1 without one.</summary>
    protected static int OpponentsOf(BattleState? caster) => caster?.layerIndex ?? -1;

    /// <summary>Destroys this effect object (its caster is gone, so there is no pool to return to).</summary>
    protected void DestroySelf() => Engine.Destroy(SceneObject);
}
