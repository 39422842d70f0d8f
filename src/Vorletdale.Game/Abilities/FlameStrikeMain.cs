/*
 * Owns the flames of one fan and tracks how many are out. Create builds the group under the anchor
 * and fits the flame nodes with physics parts; InitializeFlame empties the slots and launches the
 * flames. Each one reports back through DisableFlame, and the last to do so sends the group to the
 * ability's pool slot, or destroys it when the caster is gone.
 */
using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>The flame fan's group of three flames, a child of the caster's feet anchor; it goes back to its pool slot when all three are home.</summary>
public sealed class FlameStrikeMain : Component
{
    public const int FlameCount = 3;

    /// <summary>
    /// Holds only flames that are at home; a slot is emptied when its flame is launched.
    /// </summary>
    public Flame?[] flames = new Flame?[FlameCount];
    public int enabled_flames;
    public BattleState? parent;

    /// <summary>The template's own rotation, given back to the group as its local rotation at every launch.</summary>
    public Quaternion TemplateRotation { get; private set; } = Quaternion.Identity;

    internal static FlameStrikeMain Create(FlameStrikeAbility ability, Transform anchor)
    {
        var engine = anchor.SceneObject.Engine;
        var obj = AbilityEffects.Instantiate(engine, ability.ClassName, ability.flame_group, anchor.Position, Quaternion.Identity, anchor);
        obj.Transform.LocalPosition = Vector3.Zero;
        using (engine.BeginConstruction())
        {
            var main = obj.AddComponent<FlameStrikeMain>();
            var library = Content.Effects.EffectLibrary.Default;
            main.TemplateRotation = library.Contains(ability.flame_group) ? library.Get(ability.flame_group).Rotation : Quaternion.Identity;
            var size = AbilityMasters.Shared.Effects.flame_trigger;
            for (var i = 0; i < FlameCount; i++)
            {
                // A template lacking one of the nodes leaves that slot null, and the fan works
                // with fewer flames.
                if (obj.Transform.Find($"flame_{i}") is not { } node) continue;
                var body = node.SceneObject.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.IsKinematic = true;
                body.FreezeRotation = true;
                var box = node.SceneObject.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = size;
                box.Enabled = false;
                main.flames[i] = node.SceneObject.AddComponent<Flame>();
            }
            return main;
        }
    }

    public void InitializeFlame(float speed, int layer, BattleState parent, int damage, float life_time, ColorGradient? color)
    {
        // A null parent marks the first launch. The colour is applied only then, so a colour
        // passed later has no effect.
        if (this.parent is null)
        {
            this.parent = parent;
            for (var i = 0; i < flames.Length; i++)
                if (flames[i] is { } f) AbilityEffects.Recolour(f.SceneObject, color);
        }
        else
        {
            SceneObject.SetActive(true);
        }
        var armed = 0;
        for (var i = 0; i < flames.Length; i++)
        {
            if (flames[i] is not { IsDestroyed: false } f) continue;
            flames[i] = null;
            f.Initialize(speed, layer, parent, damage, life_time, this);
            armed++;
        }
        enabled_flames = armed;
        // With no flame in the air nobody would report back, so the group is returned here
        // directly.
        if (armed == 0) DisableFlame(null);
    }

    /// <summary>A flame came home; when none is left out the group goes back to its pool slot.</summary>
    public void DisableFlame(Flame? flame)
    {
        if (flame != null && enabled_flames > 0)
        {
            // Slots fill from the back: with three out, the first home takes slot 2, the next 1,
            // the last 0. A flame may change slots, which is harmless because it carries its own
            // start pose.
            flames[Math.Clamp(enabled_flames - 1, 0, flames.Length - 1)] = flame;
            enabled_flames--;
        }
        if (enabled_flames > 0) return;
        if (AbilityEffects.CasterGone(parent))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        AbilityEffects.Owner<FlameStrikeAbility>(parent)?.AddFlameToPool(this);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Launched flames were detached, so destroying the group does not take them along. Those
        // at home are destroyed here; one still flying is not in the array and destroys itself in
        // Flame.GoHome.
        foreach (var f in flames)
            if (f is { IsDestroyed: false }) Engine.Destroy(f.SceneObject);
    }
}
