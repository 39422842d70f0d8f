/*
 * Holds tuning values for launched effect objects, read once from a JSON section into an object
 * that cannot be changed from outside. Read is the way in: it rejects a missing section, fills the
 * properties by key and checks the values that must be positive before handing the object over.
 * Effects fetch their values when built, as ClusterBomb does with its trigger size and mass and
 * EscapeFlame with its trigger size.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Vorletdale.Abilities;

/// <summary>
/// The authored settings of the effect objects the abilities launch: the sizes of their trigger
/// volumes and the speeds, reaches and heights that belong to a template rather than to a master
/// (the "effect_objects" section of the masters file).
/// </summary>
public sealed class EffectObjectSettings
{
    /// <summary>
    /// The init accessors are private, so code outside this class can read the values but not set
    /// them.
    /// </summary>
    public Vector3 escape_flame_trigger { get; private init; }
    public Vector3 blast_trigger { get; private init; }
    public Vector3 aoe_blast_trigger { get; private init; }
    public Vector3 aoe_area_box { get; private init; }
    public Vector3 flame_trigger { get; private init; }
    public Vector3 chain_laser_trigger { get; private init; }
    public float chain_laser_max_distance { get; private init; }
    public float chain_laser_max_speed { get; private init; }
    public Vector3 black_hole_missle_trigger { get; private init; }
    public float black_hole_force_of_gravity { get; private init; }
    public Vector3 cluster_bomb_trigger { get; private init; }
    public float cluster_bomb_mass { get; private init; }
    public Vector3 meteor_trigger { get; private init; }
    public float meteor_speed { get; private init; }
    public float meteor_height { get; private init; }
    public float rain_radius { get; private init; }
    public float rain_height { get; private init; }

    /// <summary>
    /// Builds the settings from the section; null raises InvalidDataException, so a masters file
    /// without it fails while loading and not at the first cast.
    /// </summary>
    public static EffectObjectSettings Read(JsonObject? section)
    {
        var f = new AbilityFields("effect_objects", section ?? throw new InvalidDataException("'effect_objects' is missing."));
        var settings = new EffectObjectSettings
        {
            escape_flame_trigger = f.Vector3("escape_flame_trigger"),
            blast_trigger = f.Vector3("blast_trigger"),
            aoe_blast_trigger = f.Vector3("aoe_blast_trigger"),
            aoe_area_box = f.Vector3("aoe_area_box"),
            flame_trigger = f.Vector3("flame_trigger"),
            chain_laser_trigger = f.Vector3("chain_laser_trigger"),
            chain_laser_max_distance = f.Float("chain_laser_max_distance"),
            chain_laser_max_speed = f.Float("chain_laser_max_speed"),
            black_hole_missle_trigger = f.Vector3("black_hole_missle_trigger"),
            black_hole_force_of_gravity = f.Float("black_hole_force_of_gravity"),
            cluster_bomb_trigger = f.Vector3("cluster_bomb_trigger"),
            cluster_bomb_mass = f.Float("cluster_bomb_mass"),
            meteor_trigger = f.Vector3("meteor_trigger"),
            meteor_speed = f.Float("meteor_speed"),
            meteor_height = f.Float("meteor_height"),
            rain_radius = f.Float("rain_radius"),
            rain_height = f.Float("rain_height"),
        };
        // Zero is refused along with negative values: a mass of 0 or a speed of 0 throws, 0.1
        // passes. Distances, heights and trigger sizes are not part of this test.
        if (settings.cluster_bomb_mass <= 0f || settings.meteor_speed <= 0f || settings.chain_laser_max_speed <= 0f)
            throw new InvalidDataException("effect_objects: masses and speeds must be positive.");
        return settings;
    }
}
