using System.Numerics;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// Makes the scene objects of one creature from its built model:
/// root (CreatureRig, trigger BoxCollider, EffectGradient, Animator; anchors as empty children) → "Model" pivot → parts,
/// each part object drawing its mesh, with a "…Glow" child for its glowing shapes.
/// Meshes and materials are shared with every other instance (so copies of a species draw in one
/// instanced call); an effect that tints one creature swaps its renderers' materials, never edits them.
/// </summary>
public static class CreatureTemplateFactory
{
    public const float GlowEmission = 0.85f;

    private static int s_instances;

    /// <summary>The plain body surface of every creature part (the colours are in the vertices).</summary>
    public static readonly Material BodyMaterial = new("creature_body", Color.White);

    /// <summary>The glowing shapes of every creature.</summary>
    public static readonly Material GlowMaterial = new("creature_glow", Color.White, GlowEmission);

    public static SceneObject Create(Engine engine, CreatureModel model, AnimatorController controller, string name)
    {
        var root = new SceneObject(engine, name);
        var rig = root.AddComponent<CreatureRig>();
        rig.SpeciesName = model.Recipe.Name;
        rig.SpeciesIndex = model.Recipe.Index;
        rig.Generation = model.Generation;
        rig.IsRanged = model.Recipe.IsRanged;
        rig.IsTrainer = model.Recipe.IsTrainer;
        rig.TriggerCenter = model.TriggerCenter;
        rig.TriggerSize = model.TriggerSize;

        var pivot = new SceneObject(engine, CreatureParts.Model, root.Transform);
        pivot.Transform.LocalScale = new Vector3(model.Scale);
        rig.Model = pivot.Transform;
        var objects = new Dictionary<string, SceneObject> { [CreatureParts.Model] = pivot };
        foreach (var part in model.Parts)
        {
            var obj = new SceneObject(engine, part.Name, objects[part.Parent].Transform);
            obj.Transform.LocalPosition = part.LocalPosition;
            obj.Transform.LocalRotation = part.LocalRotation;
            objects[part.Name] = obj;
            rig.AddPart(part.Name, obj.Transform);
            if (part.Mesh is not null)
            {
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = part.Mesh;
                renderer.Material = BodyMaterial;
                if (part.Name == CreatureParts.Body)
                {
                    renderer.CastsBlobShadow = true;
                    rig.BodyRenderer = renderer;
                }
            }
            if (part.GlowMesh is not null)
            {
                var glow = new SceneObject(engine, part.Name + "Glow", obj.Transform);
                var renderer = glow.AddComponent<MeshRenderer>();
                renderer.Mesh = part.GlowMesh;
                renderer.Material = GlowMaterial;
            }
        }
        // A body without a part called "Body" still throws its shadow from its first drawn part.
        if (rig.BodyRenderer is null && root.GetComponentInChildren<MeshRenderer>() is { } first)
        {
            first.CastsBlobShadow = true;
            rig.BodyRenderer = first;
        }

        foreach (var (anchorName, position) in model.Anchors)
        {
            var anchor = new SceneObject(engine, anchorName, root.Transform);
            anchor.Transform.LocalPosition = position;
            rig.AddAnchor(anchorName, anchor.Transform);
            if (anchorName == CreatureAnchors.RotateTransform) anchor.AddComponent<AnchorSpinner>();
        }

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = model.TriggerCenter;
        trigger.Size = model.TriggerSize;
        rig.Trigger = trigger;

        root.AddComponent<EffectGradient>().Keys = model.Gradient.ToArray();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Start each creature at its own moment of the idle loop, so a pack does not bob in step
        // (a fixed spread, not a random draw, so seeded runs stay as they were).
        var phase = Interlocked.Increment(ref s_instances) * 0.6180339f % 1f;
        animator.Play(controller.DefaultState, phase);
        return root;
    }
}
