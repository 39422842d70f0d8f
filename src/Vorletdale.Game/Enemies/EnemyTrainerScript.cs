using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;

namespace Vorletdale.Enemies;

/// <summary>
/// An enemy trainer walking the map with its team following. It wanders, keeps away from the
/// player's fights and hides with its module; being challenged is its own feature.
/// </summary>
public sealed class EnemyTrainerScript : WanderingGroup
{
    public const float WalkSpeedParameter = 0.8f;

    public bool lose;
    public string? portrait_trainer;

    public override bool IsTrainerTeam => true;

    protected override float FightDrawLimit => 5f;

    protected override void Start()
    {
        base.Start();
        PutOnBody();
        anim_walk?.SetFloat("Speed", WalkSpeedParameter);
        trans_vorlets = enemy_agents.Select(static a => a?.Transform).ToArray();
    }

    protected override void OnEnable() => anim_walk?.SetFloat("Speed", WalkSpeedParameter);

    private void PutOnBody()
    {
        var skin = VorletDatabase.Shared.GetRandomTrainer(out portrait_trainer);
        if (skin is null || !Engine.Templates.Contains(skin)) return;
        var body = Engine.Instantiate(skin, Transform);
        body.Name = "body";
        anim_walk = body.GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (TrainerScript.trainer_in_portal || lose) return;
        WalkingFrame();
    }

    protected override void DecideOutsideFight(Platform.Services.RandomSource random)
    {
        if (GameManager.TUTORIAL && transform_of_trainer != null)
        {
            vec_to_move = transform_of_trainer.Position;
            agent!.IsStopped = false;
            return;
        }
        if (random.Range(0, 5) == 0) agent!.IsStopped = true;
        else
        {
            vec_to_move = random.Range(0, 20) == 0 && transform_of_trainer != null ? transform_of_trainer.Position : RandomPlace();
            agent!.IsStopped = false;
        }
        time_elapsed = 0f;
    }

    /// <summary>The trainer's monsters walk with it.</summary>
    public override Vector3 GetDestination(out bool stop)
    {
        stop = this.stop;
        return Transform.Position;
    }

    /// <summary>The tutorial's lost fight: the trainer and its monsters still standing go, and a new one is placed.</summary>
    public void DestroyAllTutorial() => DestroyAll();

    /// <summary>Beaten: the trainer leaves the map.</summary>
    public override void Loose()
    {
        lose = true;
        DestroyAll();
    }
}
