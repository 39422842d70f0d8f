/*
 * Instantiates the battle templates and trainer skins in a shared engine and checks their rigs,
 * meshes, materials and animators against what game code relies on. The expected species come from
 * CreatureFixture.Species, and a template index splits into species (index / 3) and generation
 * (index % 3). Some tests read only the library's models and controllers, while the blink tests
 * advance time and sample part scales. Instances mostly stay in the engine after a test, so checks
 * must look at their own root and not at the whole scene.
 */
using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Content.Creatures;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Tests.Content.Creatures;

/// <summary>The content check: every battle template and skin instances whole, with what the game calls on it.</summary>
public class CreatureTemplateTests : IClassFixture<CreatureFixture>
{
    /// <summary>
    /// Ability class names as CreatureLibrary.CastFor expects them. The spelling, including
    /// FastAtacksAbility, is the lookup key and has to match the library's.
    /// </summary>
    private static readonly string[] AbilityClasses =
    {
        "FastAtacksAbility", "ChargeAbility", "JumpStrikeAbility", "RotateAbility", "FlameStrikeAbility", "TauntAbility", "FlameThrowerAbility", "ForceKickAbility",
        "BlastStrikeAbility", "FireballsRainAbility", "BlackHoleAbility", "ClusterExplosionAbility", "AOEBlastAbility", "MeteorStrikeAbility", "ChainLaserAbility", "EscapeChargeAbility",
    };

    /// <summary>
    /// Upper limit for one creature with its meshes added together, not for a single mesh.
    /// </summary>
    private const int TriangleBudget = 8000;

    private readonly CreatureFixture _f;

    public CreatureTemplateTests(CreatureFixture f) => _f = f;

    private Engine Engine => _f.App.Engine;

    [Fact]
    public void All_sixty_battle_templates_instance_with_their_species_anchors_and_a_shadow()
    {
        for (var i = 0; i < 60; i++)
        {
            var root = Engine.Instantiate(ContentNames.BattleTemplate(i), new Vector3(i * 5, 0, 0), Quaternion.Identity);
            var rig = root.GetComponent<CreatureRig>();
            Assert.NotNull(rig);
            // Template 31, for example, is species 31 / 3 = 10, Charm, which is ranged, in
            // generation 31 % 3 = 1.
            var (name, ranged) = CreatureFixture.Species[i / 3];
            Assert.Equal(name, rig!.SpeciesName);
            Assert.Equal(ranged, rig.IsRanged);
            Assert.Equal(i % 3, rig.Generation);
            // Anchors are looked up by name from the root, so a renamed one shows here with the
            // species and stage that lack it.
            foreach (var anchor in CreatureAnchors.All)
                Assert.True(root.Transform.Find(anchor) is not null, $"{name} gen {i % 3} lacks {anchor}");
            Assert.NotNull(root.GetComponent<EffectGradient>());
            Assert.True(rig.TriggerSize.X > 0.3f && rig.TriggerSize.Y > 0.3f && rig.TriggerSize.Z > 0.3f, $"{name}: trigger box {rig.TriggerSize}");
            var box = root.GetComponent<BoxCollider>();
            // The collider must be a trigger and repeat the rig's box exactly; a change to the
            // size or centre on one side alone fails.
            Assert.True(box is { IsTrigger: true } && box.Size == rig.TriggerSize && box.Center == rig.TriggerCenter, $"{name}: trigger volume");
            // Exactly one renderer may cast the blob shadow: none leaves the creature without a
            // shadow and two would draw it twice.
            Assert.Single(root.GetComponentsInChildren<MeshRenderer>(), r => r.CastsBlobShadow);
            // The focus part exists for ranged species and must be absent for melee ones, so this
            // compares the two facts and fails in both directions.
            Assert.Equal(ranged, rig.Part(CreatureParts.Focus) is not null);
            if (ranged)
                Assert.Contains(rig.Part(CreatureParts.Focus)!.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.Material.Emissive > 0.5f);
        }
    }

    /// <summary>
    /// Works on the library's models, without instances. Heights and triangle counts are gathered
    /// for the three generations of a species and compared after the inner loop.
    /// </summary>
    [Fact]
    public void Meshes_are_valid_and_stand_on_the_ground_and_generations_grow()
    {
        for (var s = 0; s < 20; s++)
        {
            var heights = new float[3];
            var triangles = new int[3];
            for (var g = 0; g < 3; g++)
            {
                var model = _f.Library.BattleModel(s * 3 + g);
                var who = $"{model.Recipe.Name} gen {g}";
                foreach (var mesh in model.Meshes)
                {
                    Assert.True(mesh.TriangleCount > 0, who);
                    // One test covers three coordinates, since a NaN or an infinity in any of them
                    // makes the sum non-finite.
                    Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z), who));
                    // Normals must have unit length within one percent; a zero normal from a
                    // collapsed triangle fails here.
                    Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
                    triangles[g] += mesh.TriangleCount;
                }
                Assert.True(triangles[g] <= TriangleBudget, $"{who} has {triangles[g]} triangles");
                Assert.True(model.Bounds.Min.Y is > -0.12f and < 0.45f, $"{who} stands at {model.Bounds.Min.Y}"); // on the ground, or hovering low (the bat, the charm)
                heights[g] = model.Bounds.Max.Y;
                Assert.True(heights[g] is > 0.5f and < 2.6f, $"{who} is {heights[g]} tall");
            }
            // Strict growth: two stages of equal height fail, even when both lie within the limits
            // above.
            Assert.True(heights[0] < heights[1] && heights[1] < heights[2], $"{CreatureFixture.Species[s].Name} heights {string.Join(", ", heights)}");
            // Compares just the first and last stage, so the middle one may have as many triangles
            // as either.
            Assert.True(triangles[2] > triangles[0], $"{CreatureFixture.Species[s].Name}: the last stage gains parts");
        }
    }

    /// <summary>
    /// Sharing is what makes instancing possible, and it also means that writing to a material
    /// would change the other copies. The flash must therefore swap the renderer's material and
    /// leave the shared one as it was.
    /// </summary>
    [Fact]
    public void Instances_share_their_meshes_and_materials_and_a_flash_tints_only_its_own()
    {
        var first = Engine.Instantiate(ContentNames.BattleTemplate(4), Vector3.Zero, Quaternion.Identity);
        var a = first.GetComponentsInChildren<MeshRenderer>();
        var b = Engine.Instantiate(ContentNames.BattleTemplate(4), Vector3.Zero, Quaternion.Identity).GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(a.Select(r => r.Mesh), b.Select(r => r.Mesh));
        Assert.All(a.Zip(b), p => Assert.Same(p.First.Material, p.Second.Material)); // copies draw in one instanced call
        // ToList takes the values now. A lazy query would be read after the flash and would
        // compare the new state with itself.
        var colours = b.Select(r => (r.Material.Color, r.Material.Emissive)).ToList();
        first.AddComponent<Vorletdale.Combat.HitFlash>().Flash();
        // Renderers that are on Material.Default are left out of the check, so it says nothing
        // about them.
        Assert.All(a.Where(r => r.Material != Material.Default), r => Assert.Same(Vorletdale.Combat.HitFlash.FlashMaterial, r.Material));
        Assert.Equal(colours, b.Select(r => (r.Material.Color, r.Material.Emissive)));
        Assert.All(b, r => Assert.NotSame(Vorletdale.Combat.HitFlash.FlashMaterial, r.Material));
    }

    /// <summary>
    /// Parameters, states and events are matched by string, so a missing name would not show at
    /// compile time. This test ties the names used by game code to the controllers.
    /// </summary>
    [Fact]
    public void Animators_offer_every_parameter_state_and_event_the_game_calls()
    {
        Assert.Equal(3, _f.Library.CreatureControllers.Count); // walking melee, walking ranged, flying ranged (the bat, the bird, the charm)
        foreach (var controller in _f.Library.CreatureControllers)
        {
            // The type counts as well as the name: the same name registered as a Bool instead of a
            // Trigger fails.
            var types = new Dictionary<string, AnimatorParameterType>
            {
                ["Walk"] = AnimatorParameterType.Bool, ["Speed"] = AnimatorParameterType.Float, ["Attack"] = AnimatorParameterType.Trigger,
                ["Stan"] = AnimatorParameterType.Bool, ["Casted"] = AnimatorParameterType.Bool, ["Damage"] = AnimatorParameterType.Trigger,
                ["Death"] = AnimatorParameterType.Trigger, ["Res"] = AnimatorParameterType.Trigger, ["Level"] = AnimatorParameterType.Trigger,
                ["Escape"] = AnimatorParameterType.Bool, ["Catched"] = AnimatorParameterType.Trigger,
                ["AnimAwake"] = AnimatorParameterType.Trigger, ["AnimDisable"] = AnimatorParameterType.Trigger,
            };
            foreach (var (name, type) in types) Assert.True(controller.HasParameter(name, type), $"{controller.Name}: {name} as {type}");
            // Pairs of a state and the event its clip must carry. Catched carries Death, not an
            // event of its own name.
            foreach (var (state, ev) in new[] { ("Attack", "AutoAttackEnd"), ("Death", "Death"), ("Level", "LevelUP"), ("Catched", "Death"), ("AnimAwake", "AnimEnable"), ("AnimDisable", "AnimDisable") })
                Assert.True(controller.FindState(state)?.Clip.HasEvent(ev), $"{controller.Name}: {state} calls {ev}");
            foreach (var ability in AbilityClasses)
            {
                var cast = _f.Library.CastFor(ability)!;
                // The mode "trigger" maps to a Trigger and any other text to a Bool, so a misspelt
                // mode shows up as a parameter of the wrong type.
                var type = cast.Mode == "trigger" ? AnimatorParameterType.Trigger : AnimatorParameterType.Bool;
                Assert.True(controller.HasParameter(cast.Parameter, type), $"{ability}: {cast.Parameter}");
                // A cast's state bears the same name as its parameter, which is why one string
                // serves both lookups.
                Assert.True(controller.FindState(cast.Parameter)!.Clip.HasEvent("AbilityEvent"), ability);
            }
        }
        var trainer = _f.Library.TrainerController;
        foreach (var p in new[] { "Walk", "Speed", "Run", "Catching", "BallTrow", "Digging", "OpenChest" }) Assert.NotNull(trainer.FindParameter(p));
        // Order sorts the names, so the expected list is alphabetical and the order of the clips
        // does not matter. The comparison is exact: a new trainer event has to be added here.
        Assert.Equal(new[] { "CheckDigging", "EndAction", "OpenChest", "ReadyBall", "ThrowingEnd", "ThrowingStart" }, trainer.EventNames.Order());
    }

    /// <summary>
    /// Goes from the JSON masters to the controllers without CastFor, so a bad entry in the file is
    /// caught even where the library's own table is right.
    /// </summary>
    [Fact]
    public void Every_ability_master_names_a_cast_animation_every_creature_can_play()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "abilities", "ability_masters.json");
        var masters = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!["masters"]!.AsArray();
        Assert.Equal(16, masters.Count);
        foreach (var master in masters)
        {
            var name = (string)master!["name_anim_action"]!;
            var type = (string)master["anim_action"]! == "trigger" ? AnimatorParameterType.Trigger : AnimatorParameterType.Bool;
            foreach (var controller in _f.Library.CreatureControllers)
            {
                Assert.True(controller.HasParameter(name, type), $"{master["class"]}: {controller.Name} has no {type} '{name}'");
                Assert.True(controller.FindState(name)?.Clip.HasEvent("AbilityEvent"), $"{master["class"]}: '{name}' has no impact event");
            }
        }
    }

    /// <summary>
    /// MissingParts may list other names without failing the test. Only the model, the body and an
    /// empty name are refused.
    /// </summary>
    [Fact]
    public void Every_species_body_has_the_parts_its_clips_need_to_read()
    {
        foreach (var i in Enumerable.Range(0, 60))
        {
            var root = Engine.Instantiate(ContentNames.BattleTemplate(i), Vector3.Zero, Quaternion.Identity);
            var missing = root.GetComponent<Animator>()!.MissingParts;
            Assert.DoesNotContain(CreatureParts.Model, missing);
            Assert.DoesNotContain(CreatureParts.Body, missing);
            Assert.DoesNotContain("", missing);
        }
    }

    /// <summary>
    /// Samples the eye and mouth scales frame by frame, first at rest and then during an attack,
    /// and keeps the extremes. The clips must bring a blink within 2.1 s and an open mouth within
    /// 0.6 s.
    /// </summary>
    [Fact]
    public void Every_creature_blinks_in_its_idle_and_opens_its_mouth_to_attack()
    {
        for (var i = 0; i < 60; i++)
        {
            var root = Engine.Instantiate(ContentNames.BattleTemplate(i), Vector3.Zero, Quaternion.Identity);
            var rig = root.GetComponent<CreatureRig>()!;
            var animator = root.GetComponent<Animator>()!;
            var who = $"{rig.SpeciesName} gen {rig.Generation}";
            var (eyeL, eyeR, mouth) = (rig.Part("EyeL"), rig.Part("EyeR"), rig.Part(CreatureParts.Mouth));
            Assert.True(eyeL is not null && eyeR is not null && mouth is not null, $"{who} lacks eyes or a mouth");
            // Read before the animator first advances, so it is the built shape that later frames
            // are compared with.
            var restMouth = mouth!.LocalScale.Y;
            float shut = 1f, open = 0f;
            animator.Play(CreatureAnimatorNames.IdleState);
            for (var t = 0f; t < 2.1f; t += 1f / 60f)
            {
                animator.Advance(1f / 60f);
                // The larger of the two eyes counts in a frame, and the smallest such value is
                // kept, so both must be shut at once. Eyes at 0.1 and 1.0 count as 1.0, which is
                // no blink.
                shut = MathF.Min(shut, MathF.Max(eyeL!.LocalScale.Y, eyeR!.LocalScale.Y));
                Assert.Equal(restMouth, mouth.LocalScale.Y, 3); // the mouth stays shut at rest
            }
            animator.SetTrigger(CreatureAnimatorNames.Attack);
            for (var t = 0f; t < 0.6f; t += 1f / 60f)
            {
                animator.Advance(1f / 60f);
                // Relative to the rest height, so mouths of different sizes share one limit: a
                // mouth of 0.2 has to pass 0.4.
                open = MathF.Max(open, mouth.LocalScale.Y / restMouth);
            }
            Assert.True(shut < 0.3f, $"{who}: the eyes close only to {shut}");
            Assert.True(open > 2f, $"{who}: the mouth opens only {open}×");
            // The engine is shared by the tests of this class, so the 60 creatures are taken out
            // again one by one.
            Engine.Destroy(root);
        }
    }

    [Fact]
    public void Trainer_skins_are_registered_with_their_tools_hidden_until_used()
    {
        Assert.True(_f.Library.TrainerSkinCount >= 4);
        for (var s = 0; s < _f.Library.TrainerSkinCount; s++)
        {
            var root = Engine.Instantiate(ContentNames.TrainerSkin(s), Vector3.Zero, Quaternion.Identity);
            var rig = root.GetComponent<CreatureRig>()!;
            Assert.True(rig.IsTrainer);
            // One step lets the animator write its first pose; the scales of the ball and the pick
            // are read after it.
            Engine.Step(1f / 60f);
            Assert.Equal(0f, rig.Part("Ball")!.LocalScale.X);
            Assert.Equal(0f, rig.Part("Pick")!.LocalScale.X);
            Assert.InRange(rig.TriggerSize.Y, 1.2f, 2.5f);
            var shut = 1f;
            for (var t = 0f; t < 2.5f; t += 1f / 60f)
            {
                // Engine.Step advances the whole scene, unlike the Advance calls above, so the
                // blink must also work when the engine drives the animator.
                Engine.Step(1f / 60f);
                // Only the right eye is sampled here, so a left eye that stays open would go
                // unnoticed.
                shut = MathF.Min(shut, rig.Part("EyeR")!.LocalScale.Y);
            }
            Assert.True(shut < 0.3f, $"skin {s} does not blink");
        }
        // The summary must agree with the library on the number of skins, so adding one needs no
        // change here.
        var summary = CreatureContent.Summary();
        Assert.Equal(20, (int)summary["species"]!);
        Assert.Equal(60, (int)summary["battle_templates"]!);
        Assert.Equal(_f.Library.TrainerSkinCount, (int)summary["trainer_skins"]!);
    }
}
