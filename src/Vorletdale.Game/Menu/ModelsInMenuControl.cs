using System.Numerics;
using Vorletdale.Content;
using Vorletdale.Content.Creatures;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Menu;

/// <summary>
/// The 3D models of monsters in the menu: one on each team position of the stand, and one
/// turning slowly on the "Setting" screen's spot, with appear, disappear, level-up and evolution
/// effects. Models are made the first time they are needed, then only switched off and shrunk.
/// </summary>
public sealed class ModelsInMenuControl : Component
{
    public const int ModelCount = VorletDatabase.SpeciesCount * VorletDatabase.GenerationsPerSpecies;
    public const float EvolveSeconds = 1.4f;

    /// <summary>One model: its animator, object, placement and (on the "Setting" spot) its <see cref="ModelInMenu"/>.</summary>
    public sealed class MenuModel
    {
        public Animator? animator;
        public SceneObject model = null!;
        public Transform placement = null!;
        public ModelInMenu modelScript = null!;
    }

    /// <summary>The models that can stand on team positions 0, 1 and 2, by species index + generation.</summary>
    public struct AllModels
    {
        public MenuModel?[] menuModels_1;
        public MenuModel?[] menuModels_2;
        public MenuModel?[] menuModels_3;

        public readonly MenuModel?[] ForPosition(int position) => position switch
        {
            0 => menuModels_1,
            1 => menuModels_2,
            _ => menuModels_3,
        };
    }

    public AllModels menuTeamModels = new()
    {
        menuModels_1 = new MenuModel?[ModelCount],
        menuModels_2 = new MenuModel?[ModelCount],
        menuModels_3 = new MenuModel?[ModelCount],
    };

    public MenuModel?[] choosedVorletModels = new MenuModel?[ModelCount];
    public MenuModel?[] teamMembersNow = new MenuModel?[GameManager.TeamSize];
    public MenuModel? modelInSettingNow;
    public ParticleSystem? ps_level_UP;
    public ParticleSystem? ps_evolve;
    public SequenceHandle? cor_Evolve;

    /// <summary>The effect objects the two particle effects belong to; switching one on plays it afresh.</summary>
    public SceneObject? levelUpEffect;
    public SceneObject? evolveEffect;

    /// <summary>Where the team's models stand (one per position) and where the "Setting" model turns.</summary>
    public Transform?[] teamSpots = new Transform?[GameManager.TeamSize];
    public Transform? settingSpot;

    /// <summary>Where the models look (the camera's place for their screen).</summary>
    public Vector3 teamFacing;
    public Vector3 settingFacing;

    // ---- team positions ------------------------------------------------------------------------

    public void EnableTeamMember(bool anim_enable, bool anim_disable_previous_team_member, int count_of_team_member, Vorlet vorlet_to_enable)
    {
        if (count_of_team_member is < 0 or >= GameManager.TeamSize) return;
        DisableTeamMember(anim_disable_previous_team_member, count_of_team_member);
        var i = IndexOf(vorlet_to_enable);
        if (i < 0) return;
        var model = TeamModel(count_of_team_member, i);
        if (model == null) return;
        model.model.SetActive(true);
        model.modelScript.StopShrinking();
        if (anim_enable && model.animator != null)
        {
            model.placement.LocalScale = Vector3.Zero;
            model.animator.SetTrigger(CreatureAnimatorNames.AnimAwake);
            model.modelScript.Growing = true;
        }
        else
        {
            model.placement.LocalScale = Vector3.One;
        }
        teamMembersNow[count_of_team_member] = model;
    }

    public void DisableTeamMember(bool anim_disable, int count_of_team_member)
    {
        if (count_of_team_member is < 0 or >= GameManager.TeamSize) return;
        var model = teamMembersNow[count_of_team_member];
        if (model == null) return;
        Hide(model, anim_disable);
        teamMembersNow[count_of_team_member] = null;
    }

    public void ResetAllTeamMembers()
    {
        for (var i = 0; i < teamMembersNow.Length; i++) DisableTeamMember(false, i);
    }

    // ---- the "Setting" screen -----------------------------------------------------------------

    public void EnableVorletInSetting(bool animEnable, bool animDisable_previousVorlet, Vorlet vorletToEnable, bool evolve)
    {
        if (evolve)
        {
            StopSequence(cor_Evolve);
            cor_Evolve = StartSequence(EvolveEffect());
        }
        DisableVorletInSetting(animDisable_previousVorlet);
        var i = IndexOf(vorletToEnable);
        if (i < 0) return;
        var model = SettingModel(i);
        if (model == null) return;
        model.model.SetActive(true);
        model.modelScript.StopShrinking();
        model.placement.LocalRotation = model.modelScript.identity;
        if (animEnable && model.animator != null)
        {
            model.placement.LocalScale = Vector3.Zero;
            model.animator.SetTrigger(CreatureAnimatorNames.AnimAwake);
            model.modelScript.Growing = true;
        }
        else
        {
            model.placement.LocalScale = model.modelScript.stgart_scale;
        }
        modelInSettingNow = model;
    }

    public void DisableVorletInSetting(bool animDisable)
    {
        if (modelInSettingNow == null) return;
        Hide(modelInSettingNow, animDisable);
        modelInSettingNow = null;
    }

    public void AnimLevelUP()
    {
        Replay(levelUpEffect, ps_level_UP);
        modelInSettingNow?.animator?.SetTrigger(CreatureAnimatorNames.Level);
    }

    /// <summary>The end of a disappear animation: the model goes away and shrinks to nothing.</summary>
    public void AnimDisable(string name, int evolve, int count_teamMember, bool in_setting)
    {
        var i = VorletDatabase.GetIntForName(name);
        if (i < 0) return;
        var index = i + evolve;
        if (index is < 0 or >= ModelCount) return;
        var model = in_setting ? choosedVorletModels[index] : menuTeamModels.ForPosition(count_teamMember)[index];
        if (model == null) return;
        // A model shown again while it was fading out stays.
        if (in_setting ? ReferenceEquals(model, modelInSettingNow) : ReferenceEquals(model, teamMembersNow[count_teamMember])) return;
        model.model.SetActive(false);
        model.placement.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// Builds the models of the collection's monsters (and of their next generation) on a worker
    /// thread, so showing one later on the stand or the "Setting" spot costs no long frame.
    /// </summary>
    public void PrepareModelsOf(IEnumerable<Vorlet?> collection)
    {
        if (Engine.GetService<CreatureLibrary>() is not { } library) return;
        var indexes = new SortedSet<int>();
        foreach (var vorlet in collection)
        {
            if (Vorlet.IsEmpty(vorlet) || IndexOf(vorlet!) is var i && i < 0) continue;
            indexes.Add(i);
            if (vorlet!.evolve_generation < Vorlet.MaxGeneration) indexes.Add(i + 1);
        }
        _prepared = Task.Run(() =>
        {
            foreach (var index in indexes) library.BattleModel(index);
        });
    }

    private Task? _prepared;

    /// <summary>The background build of the collection's models, if one was started.</summary>
    public Task? Prepared => _prepared;

    // ---- helpers -------------------------------------------------------------------------------

    private void Hide(MenuModel model, bool animate)
    {
        model.modelScript.Growing = false;
        if (animate && model.animator != null && model.model.ActiveInHierarchy)
        {
            model.animator.SetTrigger(CreatureAnimatorNames.AnimDisable);
            model.modelScript.Shrinking = true;
            return;
        }
        model.model.SetActive(false);
        model.placement.LocalScale = Vector3.Zero;
    }

    private IEnumerator<Wait> EvolveEffect()
    {
        Replay(evolveEffect, ps_evolve);
        yield return Wait.Seconds(EvolveSeconds);
        ps_evolve?.Stop();
        cor_Evolve = null;
    }

    private static void Replay(SceneObject? effect, ParticleSystem? system)
    {
        if (effect != null)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }
        system?.Play();
    }

    /// <summary>Species table index + generation; -1 (logged) for a name outside the table.</summary>
    public static int IndexOf(Vorlet vorlet)
    {
        var i = VorletDatabase.GetIntForName(vorlet.name);
        if (i < 0 || vorlet.evolve_generation is < 0 or > Vorlet.MaxGeneration) return -1;
        return i + vorlet.evolve_generation;
    }

    private MenuModel? TeamModel(int position, int index)
    {
        var models = menuTeamModels.ForPosition(position);
        return models[index] ??= MakeModel(index, teamSpots[position], teamFacing, position, inSetting: false);
    }

    private MenuModel? SettingModel(int index) =>
        choosedVorletModels[index] ??= MakeModel(index, settingSpot, settingFacing, 0, inSetting: true);

    private MenuModel? MakeModel(int index, Transform? spot, Vector3 facing, int position, bool inSetting)
    {
        var template = ContentNames.BattleTemplate(index);
        if (spot == null || !Engine.Templates.Contains(template))
        {
            Log.Warning($"No menu model for index {index}.");
            return null;
        }
        var toward = facing - spot.Position;
        var yaw = MathF.Atan2(toward.X, toward.Z);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var obj = Engine.Instantiate(template, spot.Position, rotation, spot);
        var script = obj.AddComponent<ModelInMenu>();
        script.Name = VorletDatabase.names_of_all_vorlets[index / VorletDatabase.GenerationsPerSpecies];
        script.EvolveGen = index % VorletDatabase.GenerationsPerSpecies;
        script.count_teamMember = position;
        script.controller = this;
        script.model_in_setting = inSetting;
        script.stgart_scale = Vector3.One;
        script.identity = obj.Transform.LocalRotation;
        return new MenuModel { animator = obj.GetComponent<Animator>(), model = obj, placement = obj.Transform, modelScript = script };
    }
}
