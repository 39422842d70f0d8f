using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Content.Audio;
using Vorletdale.Content.Effects;
using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.World;

namespace Vorletdale.Abilities;

/// <summary>
/// What the abilities and their effect objects share: making an effect from its template (counted
/// for the run report), the caster's colours, sounds from the content, whether a point is on any
/// camera's screen, and the one place where an ability breaks or hurts destroyable scenery.
/// </summary>
public static class AbilityEffects
{
    public const string DestroyableTag = "DestroyableObstacles";
    public const string GroundTag = "Ground";
    public const int ObstaclesLayer = PhysicsLayers.Obstacles;

    /// <summary>Instances <paramref name="template"/> for <paramref name="ability"/> and counts it.</summary>
    public static SceneObject Instantiate(Engine engine, string ability, string template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = engine.Instantiate(template, position, rotation, parent);
        Count(obj, ability);
        return obj;
    }

    /// <summary>
    /// An ability's own effect under one of the caster's anchors: a child of it, with the
    /// template's rotation as its local rotation (or none), in the caster's colours.
    /// </summary>
    public static SceneObject InstantiateUnder(Ability ability, string template, Transform anchor, bool templateRotation)
    {
        var engine = anchor.SceneObject.Engine;
        var obj = engine.Instantiate(template, anchor);
        Count(obj, ability.ClassName);
        if (!templateRotation) obj.Transform.LocalRotation = Quaternion.Identity;
        Recolour(obj, ability.battle_state);
        return obj;
    }

    /// <summary>Counts an object made for <paramref name="ability"/> in the run report, and its end when it is destroyed.</summary>
    public static void Count(SceneObject obj, string ability)
    {
        AbilityStats.For(obj.Engine).CountCreated(ability);
        obj.AddComponent<AbilityMade>();
    }

    /// <summary>Every particle effect and trail under <paramref name="root"/> takes the caster's colours.</summary>
    public static void Recolour(SceneObject root, BattleState? caster) => Recolour(root, caster?.color_of_particles);

    public static void Recolour(SceneObject root, ColorGradient? colours)
    {
        if (colours != null) EffectRecolor.Apply(root, colours);
    }

    /// <summary>
    /// A sound source on <paramref name="obj"/> holding the content's clip <paramref name="clip"/>
    /// (heard from its place); without a sound library it stays silent.
    /// </summary>
    public static AudioSource AttachSound(SceneObject obj, string clip, bool loop = false, float volume = 0.9f)
    {
        var source = obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Spatial = true;
        source.Loop = loop;
        source.Volume = volume;
        if (obj.Engine.GetService<SoundLibrary>() is { } sounds && sounds.TryGet(clip, out var c)) source.Clip = c;
        return source;
    }

    /// <summary>Plays the source's clip once over whatever it plays.</summary>
    public static void PlayOnce(AudioSource? source)
    {
        if (source is { Clip: { } clip, IsDestroyed: false }) source.PlayOneShot(clip);
    }

    /// <summary>The first particle effect on <paramref name="obj"/> or below it.</summary>
    public static ParticleSystem? Particles(SceneObject obj) => obj.GetComponentInChildren<ParticleSystem>(includeInactive: true);

    /// <summary>The particle effect on the child named <paramref name="name"/> (at any depth), or none.</summary>
    public static ParticleSystem? Particles(SceneObject obj, string name) =>
        obj.Transform.FindDeep(name)?.SceneObject.GetComponent<ParticleSystem>();

    /// <summary>Whether a ball of <paramref name="radius"/> at <paramref name="point"/> is inside any enabled camera's view.</summary>
    public static bool SeenByCamera(Engine engine, Vector3 point, float radius = 0.75f)
    {
        var box = new BoundingBox(point - new Vector3(radius), point + new Vector3(radius));
        var cameras = RenderWorld.For(engine).Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled && cameras[i].Frustum.Intersects(box)) return true;
        return false;
    }

    /// <summary>Whether a particle effect is still showing particles (playing, or its last ones alive).</summary>
    public static bool Showing(ParticleSystem? ps) => ps is { IsDestroyed: false } && ps.SceneObject.ActiveInHierarchy && AliveBelow(ps.Transform);

    /// <summary>Whether any particle effect on <paramref name="node"/> or below it is alive; walks the tree without allocating, as it runs every frame of a fade.</summary>
    private static bool AliveBelow(Transform node)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem { IsDestroyed: false, IsAlive: true }) return true;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf && AliveBelow(children[i])) return true;
        return false;
    }

    // ---- destroyable scenery -----------------------------------------------------------------

    /// <summary>Whether a volume is a destroyable element of the map.</summary>
    public static bool IsDestroyable(Collider other) => other.SceneObject.CompareTag(DestroyableTag);

    /// <summary>Breaks the destroyable element a volume belongs to (nothing for other volumes).</summary>
    public static void BreakElement(Collider other)
    {
        if (IsDestroyable(other)) other.GetComponentInParent<IMapElement>()?.Destroy_Map_element();
    }

    /// <summary>Gives the destroyable element a volume belongs to <paramref name="hits"/> one-point hits.</summary>
    public static void DamageElement(Collider other, int hits)
    {
        if (!IsDestroyable(other) || other.GetComponentInParent<IMapElement>() is not { } element) return;
        for (var i = 0; i < hits; i++) element.DamageMapElement();
    }

    /// <summary>The owner of an effect object: the caster's ability of that class (ability 1 first), or none.</summary>
    public static T? Owner<T>(BattleState? caster) where T : Ability =>
        caster is { IsDestroyed: false } ? caster.ability_1 as T ?? caster.ability_2 as T : null;

    /// <summary>Whether the caster whose effect this is has gone (its effects then destroy themselves).</summary>
    public static bool CasterGone(BattleState? caster) => caster is null || caster.IsDestroyed;
}
