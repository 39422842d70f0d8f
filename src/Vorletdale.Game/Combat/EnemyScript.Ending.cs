using Vorletdale.Core;
using Vorletdale.Content.Effects;
using Vorletdale.Enemies;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

// The end of a battle seen from the enemy's side (rewards, the group's removal) and the catch offer.
public sealed partial class EnemyScript
{
    public const float CatchOfferSeconds = 30f;

    public ParticleSystem? ps_catch;

    /// <summary>A ball caught this monster (its offer ended in a catch, not by time or cancel).</summary>
    public bool was_caught;

    /// <summary>Raised when the trainer should start catching this fallen monster (the throwing side listens).</summary>
    public static event Action<EnemyScript>? CatchOffered;

    /// <summary>Raised when a catch offer ends without a catch (expired, cancelled).</summary>
    public static event Action<EnemyScript>? CatchOfferEnded;

    /// <summary>A dungeon monster fell (the dungeon counts its living monsters and decides its own end).</summary>
    public static event Action? DungeonMonsterFell;

    private static bool s_loggedNoRewards;

    protected override bool CheckAliveAll()
    {
        if (TrainerScript.trainer_in_portal)
        {
            DungeonMonsterFell?.Invoke();
            return false;
        }
        var group = spawn_point;
        if (group is null) return false;
        var alive = 0;
        foreach (var member in group.enemy_agents)
            if (member is { IsDestroyed: false, Is_Alive: true }) alive++;
        var start_catch = alive == 0 && group.IsTrainerTeam || group.IsBoss;
        if (alive > 0) return start_catch;
        var team = players_controller ?? group.pc;
        team?.FightIsEnd();
        var stats = BattleStats.For(Engine);
        stats.won++;
        var rewards = group.pc?.trainer?.map?.battle_rewards;
        if (GameManager.TUTORIAL)
        {
            group.EndFight(false);
            PayReward(rewards, r => r.CreateRewardForTrainerBattleWin(group.PowerPointOfTeam));
            team?.ReportTutorialFight(true);
            group.Loose();
            return start_catch;
        }
        group.EndFight(false);
        if (group.IsBoss) PayReward(rewards, r => r.CreateRewardForBossBattleWin(group.PowerPointOfTeam));
        else if (group.IsTrainerTeam) PayReward(rewards, r => r.CreateRewardForTrainerBattleWin(group.PowerPointOfTeam));
        else PayReward(rewards, r => r.CreateRewardForSimpleBattleWin(group.PowerPointOfTeam));
        return start_catch;
    }

    private void PayReward(IBattleRewards? rewards, Action<IBattleRewards> pay)
    {
        if (rewards != null)
        {
            var manager = GameManager.instance is { IsDestroyed: false } live ? live : null;
            var dustBefore = manager?.dust ?? 0;
            pay(rewards);
            if (manager != null) BattleStats.For(Engine).dust_gained += Math.Max(0, manager.dust - dustBefore);
            return;
        }
        if (!s_loggedNoRewards) Log.Warning("The run has no reward display: won battles pay nothing.");
        s_loggedNoRewards = true;
    }

    protected override void StartCatchOffer()
    {
        var trainer = players_controller?.Transform;
        StartSequence(catch_enum(trainer));
    }

    /// <summary>The fallen monster waits 30 seconds (in the tutorial, until it is put away) for a ball; then it falls for good.</summary>
    public IEnumerator<Wait> catch_enum(Transform? trainer)
    {
        vorlet_world_canvas?.Show(true);
        vorlet_world_canvas?.SetFill(0f);
        trainer_to_look = trainer;
        ANIMATOR?.SetBool(hash_Walk, false);
        ANIMATOR?.SetBool(hash_Stan, false);
        catching = true;
        CatchOffered?.Invoke(this);
        PlayCatchEffect();
        if (GameManager.TUTORIAL) yield return Wait.Until(() => !SceneObject.ActiveSelf);
        else yield return Wait.Seconds(CatchOfferSeconds);
        ps_catch?.Stop();
        catching = false;
        CatchOfferEnded?.Invoke(this);
        ANIMATOR?.SetTrigger("Death");
    }

    private void PlayCatchEffect()
    {
        if (ps_catch is null && Engine.Templates.Contains(EffectNames.CatchGlow))
        {
            var anchor = B_State?.point_to_particle_down ?? Transform;
            var effect = Engine.Instantiate(EffectNames.CatchGlow, anchor);
            ps_catch = effect.GetComponent<ParticleSystem>();
            if (B_State?.color_of_particles != null) EffectRecolor.Apply(effect, B_State.color_of_particles);
        }
        ps_catch?.Play();
    }

    private void CatchingFrame()
    {
        if (trainer_to_look != null) TurnToward(trainer_to_look.Position, 1f, yawOnly: true);
    }

    /// <summary>A ball caught the monster: it joins the collection without its stones, and the collection is saved.</summary>
    public void IsCatched()
    {
        StopAllSequences();
        catching = false;
        was_caught = true;
        CatchOfferEnded?.Invoke(this);
        info.ClearStoneSlots();
        if (GameManager.instance is { IsDestroyed: false } manager)
        {
            manager.AddVorletToFirstCell(info);
            manager.SaveVorlets();
        }
        if (!GameManager.TUTORIAL) ANIMATOR?.SetTrigger("Death");
    }

    /// <summary>The offer is withdrawn (the player cancelled, or a battle started).</summary>
    public void CancelCatching()
    {
        catching = false;
        CatchOfferEnded?.Invoke(this);
        ANIMATOR?.SetTrigger("Death");
    }
}
