using Vorletdale.Content.Effects;
using Vorletdale.Platform.Effects;
using Vorletdale.Platform.Timing;

namespace Vorletdale.Combat;

// Experience and level-ups, the escape order, and coming back after a fall.
public sealed partial class PlayerScript
{
    /// <summary>A level-up clip that never reports its end does not keep the monster frozen longer than this.</summary>
    public const float LevelUpLongestSeconds = 3f;

    public ParticleSystem? ps_level_UP;

    /// <summary>Adds experience to the record; a new level pauses the monster for its level-up and raises its health and attack.</summary>
    public void AddExp(int exp)
    {
        info.AddExp(exp, out var levelUp);
        if (!levelUp) return;
        EndAbilities();
        PlayLevelUpEffect();
        ANIMATOR?.SetTrigger("Level");
        is_level_up = true;
        StartSequence(LevelUpAtMost());
        stats_with_stones = info.stats.GetStatsWithStones(info.slots);
        HP_max = stats_with_stones.HP;
        Heal(20);
        Attack = stats_with_stones.Attack;
        Auto_attack = (int)(0.7f * Attack);
    }

    private void PlayLevelUpEffect()
    {
        if (ps_level_UP is null && Engine.Templates.Contains(EffectNames.LevelUp))
        {
            var anchor = B_State?.point_to_particle_centre ?? Transform;
            var effect = Engine.Instantiate(EffectNames.LevelUp, anchor);
            ps_level_UP = effect.GetComponent<ParticleSystem>();
            if (B_State?.color_of_particles != null) EffectRecolor.Apply(effect, B_State.color_of_particles);
        }
        ps_level_UP?.Play();
    }

    private IEnumerator<Wait> LevelUpAtMost()
    {
        yield return Wait.Seconds(LevelUpLongestSeconds);
        if (is_level_up) LevelUP();
    }

    /// <summary>The level-up clip ended.</summary>
    public void LevelUP()
    {
        is_level_up = false;
        ps_level_UP?.Stop();
    }

    /// <summary>The escape button: the monster runs for 3 seconds, then returns to what its team does.</summary>
    public void Escape()
    {
        if (EscapeKD || escape_cor != null || !Is_Alive) return;
        StartSequence(EscapeCooldown());
        STATE = Player_State.escape;
        escape_cor = StartSequence(EscapeRun());
        BattleStats.For(Engine).escaped++;
    }

    private IEnumerator<Wait> EscapeCooldown()
    {
        EscapeKD = true;
        var t = 0f;
        while (t < EscapeCooldownSeconds)
        {
            t += Time.DeltaTime;
            escape_fill = t / EscapeCooldownSeconds;
            yield return Wait.NextFrame;
        }
        escape_fill = 1f;
        EscapeKD = false;
    }

    private IEnumerator<Wait> EscapeRun()
    {
        yield return Wait.Seconds(EscapeSeconds);
        escape_cor = null;
        STATE = players_controller is { team_fight: true } ? Player_State.battle : Player_State.expedition;
    }

    /// <summary>Brings the fallen monster back beside the trainer at half its health.</summary>
    public void RessurectVorlet()
    {
        if (nav_agent != null) nav_agent.Enabled = true;
        Transform.Position = GetDestinationTrainer();
        ALL_SPEED = 1f;
        CASTED = false;
        if (stan_Cor != null) StopSequence(stan_Cor);
        stan_Cor = null;
        auto_attacked = false;
        СD_auto_attack = false;
        stanned = false;
        EscapeKD = false;
        if (escape_cor != null) StopSequence(escape_cor);
        escape_cor = null;
        normal_speed = StartSpeed;
        ANIMATOR?.SetTrigger("Res");
        if (B_State?.ability_1 != null) B_State.ability_1.is_CD = false;
        if (B_State?.ability_2 != null) B_State.ability_2.is_CD = false;
        Is_Alive = true;
        HP = stats_with_stones.HP / 2;
        HP_max = stats_with_stones.HP;
        pbp?.SetValue(HP, HP_max);
        pbp_world?.SetValue(HP, HP_max);
        SceneObject.SetActive(true);
        B_State?.Ressurect();
        if (B_State?.box != null) B_State.box.Enabled = true;
        if (nav_agent != null) nav_agent.Enabled = true;
        STATE = players_controller?.PLAYERS_STATE ?? Player_State.expedition;
        ANIMATOR?.SetTrigger("Res");
        StopSequence(_regeneration);
        _regeneration = StartSequence(Regeneration());
        EndAbilities();
        escape_fill = 1f;
        ALL_SPEED = 1f;
    }
}
