using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Content.Creatures;

/// <summary>
/// The loaded creature content: recipes, the shared animator controllers, and each species
/// generation's and skin's model, built on first use and then shared by all its instances.
/// </summary>
public sealed class CreatureLibrary
{
    private readonly CreatureModel?[] _battleModels;
    private readonly CreatureModel?[] _trainerModels;
    private readonly object _gate = new();
    private readonly Dictionary<MotionStyle, AnimatorController> _controllers = new();

    public CreatureLibrary(CreatureRecipes recipes)
    {
        Recipes = recipes;
        foreach (var style in recipes.Species.Select(s => s.Style).Distinct())
            _controllers[style] = CreatureAnimatorFactory.Build(recipes.Animation, style);
        MeleeController = ControllerFor(new MotionStyle(false, false));
        RangedController = ControllerFor(new MotionStyle(true, false));
        TrainerController = TrainerAnimatorFactory.Build(recipes.Animation);
        _battleModels = new CreatureModel?[recipes.Species.Count * CreatureRecipes.Generations];
        _trainerModels = new CreatureModel?[recipes.Trainers.Count];
    }

    public CreatureRecipes Recipes { get; }
    /// <summary>The walking melee and ranged controllers (flyers have their own; see <see cref="ControllerFor"/>).</summary>
    public AnimatorController MeleeController { get; }
    public AnimatorController RangedController { get; }

    /// <summary>Every creature controller in use, one per motion style.</summary>
    public IReadOnlyCollection<AnimatorController> CreatureControllers => _controllers.Values;

    public AnimatorController ControllerFor(MotionStyle style)
    {
        lock (_gate)
        {
            if (!_controllers.TryGetValue(style, out var c)) _controllers[style] = c = CreatureAnimatorFactory.Build(Recipes.Animation, style);
            return c;
        }
    }
    public AnimatorController TrainerController { get; }

    public int BattleTemplateCount => _battleModels.Length;

    /// <summary>
    /// The cast animation of an ability class: the parameter its master names as its animation
    /// (`name_anim_action`) and whether it is a trigger or a held flag (`anim_action`). Null for an unknown class.
    /// </summary>
    public CastClip? CastFor(string abilityClass) => Recipes.Animation.Casts.FirstOrDefault(c => c.Ability == abilityClass);
    public int TrainerSkinCount => _trainerModels.Length;

    /// <summary>The model at a battle index (3 × species position + generation).</summary>
    public CreatureModel BattleModel(int index)
    {
        if ((uint)index >= (uint)_battleModels.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No battle template has that index.");
        lock (_gate)
            return _battleModels[index] ??= CreatureModelBuilder.Build(Recipes.Species[index / 3], index % 3);
    }

    public CreatureModel TrainerModel(int skin)
    {
        if ((uint)skin >= (uint)_trainerModels.Length) throw new ArgumentOutOfRangeException(nameof(skin), skin, "No trainer skin has that number.");
        lock (_gate)
            return _trainerModels[skin] ??= CreatureModelBuilder.Build(Recipes.Trainers[skin], 0);
    }

    public SceneObject CreateBattle(Engine engine, int index)
    {
        var model = BattleModel(index);
        return CreatureTemplateFactory.Create(engine, model, ControllerFor(model.Recipe.Style), ContentNames.BattleTemplate(index));
    }

    public SceneObject CreateTrainer(Engine engine, int skin) =>
        CreatureTemplateFactory.Create(engine, TrainerModel(skin), TrainerController, ContentNames.TrainerSkin(skin));
}
