using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Core;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Physics;
using Vorletdale.Platform.Rendering;

namespace Vorletdale.Enemies;

/// <summary>
/// An enemy trainer walking the map with its team following. It wanders and keeps away from the
/// player's fights; when the trainer walks up it stops, faces him and offers a fight through the
/// start panel; during the fight it stands aside and watches; beaten, it runs off and is gone
/// once off screen.
/// </summary>
public sealed partial class EnemyTrainerScript : WanderingGroup, IChallenger
{
    public const float WalkSpeedParameter = 0.8f;
    public const float TurnRate = 5f;
    public const float RunAwayDistance = 15f;

    /// <summary>Farther than this from the trainer, a running trainer counts as off screen even where nothing is drawn.</summary>
    public const float OffScreenDistance = 40f;

    public TrainerState_Enemy state = TrainerState_Enemy.walking;
    public bool lose;
    public string? portrait_trainer;
    public Sprite? portrait_sprite;
    public bool othod;
    public Vector3 vec_othod;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();

    public override bool IsTrainerTeam => true;

    protected override float FightDrawLimit => 5f;

    int IChallenger.PowerPointOfTeam => PowerPointOfTeam;

    public IReadOnlyList<Vorlet> ChallengeTeam => enemy_agents.Where(static a => a is { IsDestroyed: false }).Select(static a => a!.info).ToArray();

    public Sprite? TrainerPortrait => portrait_sprite;

    /// <summary>Raised when a trainer is beaten (the run's figures count them).</summary>
    public static event Action<EnemyTrainerScript>? Beaten;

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
        if (!string.IsNullOrEmpty(portrait_trainer)) portrait_sprite = VorletDatabase.Shared.Sprites?.Find(portrait_trainer);
        if (skin is null || !Engine.Templates.Contains(skin)) return;
        var body = Engine.Instantiate(skin, Transform);
        body.Name = "body";
        anim_walk = body.GetComponentInChildren<Animator>();
        _renderers = body.GetComponentsInChildren<MeshRenderer>().ToArray();
        if (portrait_sprite is null && VorletDatabase.Shared.Sprites is { } sprites) portrait_sprite = sprites.Portrait(skin);
    }

    protected override void Update()
    {
        if (TrainerScript.trainer_in_portal) return;
        switch (state)
        {
            case TrainerState_Enemy.walking:
                WalkingFrame();
                break;
            case TrainerState_Enemy.battle:
                BattleFrame();
                break;
            case TrainerState_Enemy.lookAtPlayer:
                LookAtPlayerFrame();
                break;
            case TrainerState_Enemy.lose_at_battle:
                RunAwayFrame();
                break;
        }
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

    private void LookAtPlayerFrame()
    {
        if (trainer_now?.state == TrainerState.InBattle)
        {
            if (agent != null) agent.IsStopped = false;
            state = TrainerState_Enemy.walking;
            time_elapsed_in_battle = 10f;
            return;
        }
        if (agent is { Enabled: true }) agent.IsStopped = true;
        SetWalkAnimation(false);
        if (transform_of_trainer != null) TurnTowardYaw(transform_of_trainer.Position, TurnRate * Time.DeltaTime);
    }

    /// <summary>In the fight it watches the centre, stepping 6 units out when it stands within 5 of it.</summary>
    private void BattleFrame()
    {
        var centre = CameraScript.fight_center;
        if (Time.FrameCount % TrainerScript.StepOutCheckFrames == 0)
        {
            var away = Transform.Position - centre;
            away.Y = 0f;
            othod = away.Length() < TrainerScript.FightCentreTooClose;
            if (othod) vec_othod = Transform.Position + TrainerScript.StepOutDistance * (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward);
        }
        if (othod && agent != null)
        {
            if (!agent.Enabled) agent.Enabled = true;
            agent.IsStopped = false;
            if (Vector3.DistanceSquared(agent.Destination, vec_othod) > 1e-4f)
            {
                agent.SetDestination(vec_othod);
                if (agent.HasPath) SetWalkAnimation(true);
            }
            return;
        }
        if (agent is { Enabled: true }) agent.Enabled = false;
        SetWalkAnimation(false);
        TurnTowardYaw(centre, TurnRate * Time.DeltaTime);
    }

    /// <summary>Beaten: it runs from the fight's centre and is gone on the first frame it is off screen.</summary>
    private void RunAwayFrame()
    {
        if (IsOffScreen())
        {
            LeaveMap();
            return;
        }
        if (agent is null) return;
        var away = Transform.Position - CameraScript.fight_center;
        away.Y = 0f;
        var target = Transform.Position + RunAwayDistance * (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Transform.Forward);
        if (agent.Enabled && Vector3.DistanceSquared(agent.Destination, target) > 1f) agent.SetDestination(target);
    }

    /// <summary>Gone from the map with its team, except a fallen monster still waiting for a ball (it ends by itself).</summary>
    private void LeaveMap()
    {
        foreach (var member in enemy_agents)
            if (member is EnemyScript { IsDestroyed: false, catching: false } enemy) Engine.Destroy(enemy.SceneObject);
        Engine.Destroy(SceneObject);
    }

    private bool IsOffScreen()
    {
        if (DistanceToTrainer() > OffScreenDistance) return true;
        if (_renderers.Length == 0) return false;
        foreach (var renderer in _renderers)
            if (renderer is { IsDestroyed: false, IsVisible: true }) return false;
        return true;
    }

    private void SetWalkAnimation(bool walk) => anim_walk?.SetBool("Walk", walk);

    private void TurnTowardYaw(Vector3 point, float factor)
    {
        var direction = point - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Platform.MathUtil.LookRotation(direction), Math.Clamp(factor, 0f, 1f));
    }

    private static TrainerScript? TrainerOf(Collider other) => other.IsTrigger ? other.GetComponent<TrainerScript>() : null;

    protected override void OnTriggerStay(Collider other)
    {
        var trainer = TrainerOf(other);
        if (trainer is null || trainer != trainer_now) return;
        if (state != TrainerState_Enemy.walking || trainer.state == TrainerState.InBattle || lose) return;
        state = TrainerState_Enemy.lookAtPlayer;
        trainer.AddEnemyTrainerToList(this);
        Encounters.EncounterMoments.Tell(this, Encounters.EncounterMoments.ChallengePanel, 0.5);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var trainer = TrainerOf(other);
        if (trainer is null || trainer != trainer_now) return;
        trainer.RemoveEnemyTrainerFromList(this);
        if (state is TrainerState_Enemy.battle or TrainerState_Enemy.lose_at_battle) return;
        if (agent != null) agent.IsStopped = false;
        state = TrainerState_Enemy.walking;
        vec_to_move = RandomPlace();
    }

    /// <summary>The start button: its living monsters take the player's team as opponents and the fight begins.</summary>
    public Agent?[] StartFight(PlayerScript?[] players)
    {
        state = TrainerState_Enemy.battle;
        var opponents = players.Where(static p => p is { IsDestroyed: false }).Cast<Agent?>().ToList();
        foreach (var member in enemy_agents)
        {
            if (member is not EnemyScript { IsDestroyed: false, Is_Alive: true } enemy) continue;
            enemy.SetEnemysAgents(opponents);
            enemy.StartFight();
        }
        return enemy_agents;
    }

    /// <summary>The panel's start button: the fight starts for the player's trainer too.</summary>
    void IChallenger.StartFight()
    {
        if (trainer_now is null || lose || pc is null || !IsShown) return;
        trainer_now.RemoveEnemyTrainerFromList(this);
        var enemys = StartFight(pc.players);
        trainer_now.StartFight(enemys);
    }

    /// <summary>Beaten: it runs, faster, and leaves the map once off screen.</summary>
    public override void Loose()
    {
        if (lose) return;
        anim_walk?.SetTrigger("Run");
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
            agent.Speed += 1f;
        }
        lose = true;
        state = TrainerState_Enemy.lose_at_battle;
        trainer_now?.RemoveEnemyTrainerFromList(this);
        if (!GameManager.TUTORIAL && GameManager.instance is { IsDestroyed: false } manager) manager.CheckQuest(1, GameManager.Quest.TypeOfQuest.trainers);
        Beaten?.Invoke(this);
    }
}
