using Vorletdale.Platform.Animation;

namespace Vorletdale.Menu;

/// <summary>
/// The menu camera's state machine: one trigger and one state per view. A trigger moves the
/// camera from any view to the view of its name; <see cref="MenuCameraRig"/> flies it there.
/// </summary>
public static class MenuCameraAnimation
{
    public const string Team = "Team";
    public const string Setting = "Setting";
    public const string Shop = "Shop";
    public const string Map = "Map";
    public const string Skin = "Skin";
    public const string Map12 = "Map12";
    public const string Map21 = "Map21";
    public const string Map23 = "Map23";
    public const string Map32 = "Map32";

    public static readonly string[] States = [Team, Setting, Shop, Map, Skin, Map12, Map21, Map23, Map32];

    /// <summary>The triggers that move the view between the map's levels.</summary>
    public static readonly string[] LevelTriggers = [Map12, Map21, Map23, Map32];

    private static AnimatorController? s_controller;

    public static AnimatorController Controller => s_controller ??= Build();

    private static AnimatorController Build()
    {
        var parameters = States.Select(static s => new AnimatorParameter(s, AnimatorParameterType.Trigger));
        var states = States.Select(static s => new AnimatorState(s, new AnimationClip("menu camera " + s, 1f, loop: true)));
        var transitions = States.Select(static s =>
            new AnimatorTransition(null, s, [AnimatorCondition.If(s)]) { Duration = 0f });
        return new AnimatorController("Menu Camera", parameters, states, transitions, Team);
    }
}
