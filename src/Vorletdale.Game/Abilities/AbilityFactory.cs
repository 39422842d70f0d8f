using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Abilities;

/// <summary>
/// The sixteen ability classes by name. A stored name is looked up in this fixed table and never
/// turned into a type by reflection, so a save or a catalogue can only ever name one of these.
/// </summary>
public static class AbilityFactory
{
    public static IReadOnlyList<string> Names { get; } =
    [
        nameof(ChargeAbility), nameof(EscapeChargeAbility), nameof(FastAtacksAbility),
        nameof(JumpStrikeAbility), nameof(ForceKickAbility), nameof(RotateAbility), nameof(TauntAbility),
        nameof(BlastStrikeAbility), nameof(AOEBlastAbility), nameof(FlameStrikeAbility),
        nameof(ChainLaserAbility), nameof(FlameThrowerAbility),
        nameof(BlackHoleAbility), nameof(ClusterExplosionAbility), nameof(MeteorStrikeAbility),
        nameof(FireballsRainAbility),
    ];

    /// <summary>A new, empty object of the named class; none (and one log line) for any other text.</summary>
    public static Ability? Create(string? name)
    {
        var ability = New(name);
        if (ability is null && !string.IsNullOrEmpty(name)) Log.Warning($"'{name}' is not an ability; the slot stays empty.");
        return ability;
    }

    /// <summary>As <see cref="Create"/>, without the log line.</summary>
    public static Ability? TryCreate(string? name) => New(name);

    private static Ability? New(string? name) => name switch
    {
        nameof(ChargeAbility) => new ChargeAbility(),
        nameof(EscapeChargeAbility) => new EscapeChargeAbility(),
        nameof(FastAtacksAbility) => new FastAtacksAbility(),
        nameof(JumpStrikeAbility) => new JumpStrikeAbility(),
        nameof(ForceKickAbility) => new ForceKickAbility(),
        nameof(RotateAbility) => new RotateAbility(),
        nameof(TauntAbility) => new TauntAbility(),
        nameof(BlastStrikeAbility) => new BlastStrikeAbility(),
        nameof(AOEBlastAbility) => new AOEBlastAbility(),
        nameof(FlameStrikeAbility) => new FlameStrikeAbility(),
        nameof(ChainLaserAbility) => new ChainLaserAbility(),
        nameof(FlameThrowerAbility) => new FlameThrowerAbility(),
        nameof(BlackHoleAbility) => new BlackHoleAbility(),
        nameof(ClusterExplosionAbility) => new ClusterExplosionAbility(),
        nameof(MeteorStrikeAbility) => new MeteorStrikeAbility(),
        nameof(FireballsRainAbility) => new FireballsRainAbility(),
        _ => null,
    };
}
