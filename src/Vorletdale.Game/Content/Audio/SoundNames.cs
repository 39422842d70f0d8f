namespace Vorletdale.Content.Audio;

/// <summary>
/// The names of the game's sound clips in the <see cref="SoundLibrary"/>. An ability's cast sound
/// carries the ability's own name ("ChargeAbility"); the sounds of the effect objects an ability
/// launches have names of their own. The content check makes sure every name here has a recipe.
/// </summary>
public static class SoundNames
{
    // groups the game draws one clip from at random
    public const string AutoAttackGroup = "clips_auto_attack_milli";
    public const string DestroyObstaclesGroup = "destroy_obstacles_clips";

    // menus and panels
    public const string UiClick = "ui_click";
    public const string UiBack = "ui_back";
    public const string UiConfirm = "ui_confirm";
    public const string UiError = "ui_error";
    public const string UiPanelOpen = "ui_panel_open";
    public const string UiPick = "ui_pick";
    public const string UiDrop = "ui_drop";
    public const string RewardDust = "reward_dust";
    public const string RewardBalls = "reward_balls";
    public const string QuestComplete = "quest_complete";
    public const string EnergyGain = "energy_gain";

    // fights
    public const string FireballShot = "fireball_shot";
    public const string FireballImpact = "fireball_impact";
    public const string MonsterHurt = "monster_hurt";
    public const string MonsterDeath = "monster_death";
    public const string MonsterRevive = "monster_revive";
    public const string Stun = "stun";
    public const string Heal = "heal";

    // catching
    public const string BallThrow = "ball_throw";
    public const string CatchSuccess = "catch_success";
    public const string CatchFail = "catch_fail";

    // growth
    public const string LevelUp = "level_up";
    public const string Evolve = "evolve";

    // map actions
    public const string ChestOpen = "chest_open";
    public const string DigHit = "dig_hit";
    public const string OreCollect = "ore_collect";
    public const string PortalLoop = "portal_loop";
    public const string PortalEnter = "portal_enter";

    // effect objects of the abilities
    public const string EscapeFlameLoop = "escape_flame_loop";
    public const string FlameLoop = "flame_loop";
    public const string BlastExplosion = "blast_explosion";
    public const string AoeBlastBurst = "aoe_blast_burst";
    public const string BlackHoleLoop = "black_hole_loop";
    public const string ClusterBombExplosion = "cluster_bomb_explosion";
    public const string MeteorFallLoop = "meteor_fall_loop";
    public const string MeteorExplosion = "meteor_explosion";
    public const string ChainLaserHit = "chain_laser_hit";

    /// <summary>The sixteen abilities, whose cast sounds carry their names.</summary>
    public static readonly IReadOnlyList<string> Abilities = new[]
    {
        "FastAtacksAbility", "ChargeAbility", "JumpStrikeAbility", "RotateAbility",
        "FlameStrikeAbility", "TauntAbility", "FlameThrowerAbility", "ForceKickAbility",
        "BlastStrikeAbility", "FireballsRainAbility", "BlackHoleAbility", "ClusterExplosionAbility",
        "AOEBlastAbility", "MeteorStrikeAbility", "ChainLaserAbility", "EscapeChargeAbility",
    };

    /// <summary>Every single clip the game asks for by name (the groups are checked separately).</summary>
    public static IReadOnlyList<string> Required { get; } = typeof(SoundNames)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && !f.Name.EndsWith("Group", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .Concat(Abilities)
        .ToList();

    /// <summary>Groups and the least number of clips each must hold.</summary>
    public static readonly IReadOnlyDictionary<string, int> RequiredGroups = new Dictionary<string, int>
    {
        [AutoAttackGroup] = 3,
        [DestroyObstaclesGroup] = 2,
    };
}
