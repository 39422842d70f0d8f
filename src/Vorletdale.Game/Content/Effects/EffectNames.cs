namespace Vorletdale.Content.Effects;

/// <summary>
/// The effect templates the game asks for by name outside the ability masters (which name
/// their own), and a summary of all of them for the content report.
/// </summary>
public static class EffectNames
{
    /// <summary>The basic-attack hit of a melee monster; <see cref="HitVariants"/> lists the looks a species may carry.</summary>
    public const string Hit = "fx_hit";
    public const string HitSlash = "fx_hit_slash";
    public const string HitHeavy = "fx_hit_heavy";
    public const string LevelUp = "fx_level_up";
    public const string Evolution = "fx_evolution";
    public const string CatchGlow = "fx_catch_glow";
    public const string TauntMark = "fx_taunt_mark";
    public const string TauntCircle = "fx_taunt_circle";
    public const string FireballShot = "fx_fireball_shot";
    public const string FireballImpact = "fx_fireball_impact";
    public const string BallBurst = "fx_ball_burst";
    public const string DestroyScenery = "fx_destroy_scenery";
    public const string ChestOpen = "fx_chest_open";
    public const string OreDig = "fx_ore_dig";
    public const string PortalSwirl = "fx_portal_swirl";
    public const string ChainLaserTouch = "fx_chain_laser_touch";

    public static IReadOnlyList<string> HitVariants { get; } = [Hit, HitSlash, HitHeavy];

    /// <summary>Every name above.</summary>
    public static IReadOnlyList<string> Required { get; } =
    [
        Hit, HitSlash, HitHeavy, LevelUp, Evolution, CatchGlow, TauntMark, TauntCircle, FireballShot,
        FireballImpact, BallBurst, DestroyScenery, ChestOpen, OreDig, PortalSwirl, ChainLaserTouch,
    ];

    /// <summary>Counts for the content report: all effects, those that end by themselves, those that loop until stopped.</summary>
    public static (int Templates, int OneShots, int Looping) Summary(EffectLibrary library)
    {
        var oneShots = library.Definitions.Count(static d => d.IsOneShot);
        return (library.Names.Count, oneShots, library.Names.Count - oneShots);
    }
}
