namespace Vorletdale.Content.Creatures;

/// <summary>The anchor objects every battle template carries (children of its root, named as the combat code finds them).</summary>
public static class CreatureAnchors
{
    public const string Cast = "point_to_cast";
    public const string Forward = "point_to_particle_forward";
    public const string Left = "point_to_particle_left";
    public const string Backward = "point_to_particle_backward";
    public const string Right = "point_to_particle_right";
    public const string Centre = "point_to_particle_centre";
    public const string Down = "point_to_particle_down";
    public const string Head = "point_to_particle_head";
    public const string RotateTransform = "point_to_particle_rotateTransform";
    public const string Squirt = "point_to_ps_cast_SQUIRT3";

    /// <summary>The aiming point of the ranged shot and its line-of-sight probe.</summary>
    public const string Ray = "point_to_ray";

    public static readonly string[] All = { Cast, Forward, Left, Backward, Right, Centre, Down, Head, RotateTransform, Squirt, Ray };

    /// <summary>The short names a recipe may use to place an anchor by hand.</summary>
    public static string? FromShortName(string shortName) => shortName switch
    {
        "cast" => Cast,
        "forward" => Forward,
        "left" => Left,
        "backward" => Backward,
        "right" => Right,
        "centre" => Centre,
        "down" => Down,
        "head" => Head,
        "rotate" => RotateTransform,
        "squirt" => Squirt,
        "ray" => Ray,
        _ => null,
    };
}
