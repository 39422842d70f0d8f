using Vorletdale.Combat;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Abilities;

/// <summary>
/// Fires the team's abilities from the keyboard and gamepad: keys 1/2, 3/4 and 5/6 for the two
/// abilities of team members one to three, the shoulder buttons and triggers for the first two.
/// A press goes through the same operation as the ability buttons on the monster panels.
/// </summary>
public sealed class AbilityShortcuts : Component
{
    private static readonly (InputButton Button, int Member, int Ability)[] Bindings =
    [
        (InputButton.Member1Ability1, 0, 1), (InputButton.Member1Ability2, 0, 2),
        (InputButton.Member2Ability1, 1, 1), (InputButton.Member2Ability2, 1, 2),
        (InputButton.Member3Ability1, 2, 1), (InputButton.Member3Ability2, 2, 2),
    ];

    private PlayersController? _team;

    protected override void Update()
    {
        // A panel that stops the game's time (pause, an offer, the end of the run) takes the keys.
        if (Time.TimeScale <= 0f) return;
        var input = InputState.For(Engine);
        foreach (var (button, member, ability) in Bindings)
            if (input.GetButtonDown(button)) Fire(member, ability);
    }

    /// <summary>Fires ability 1 or 2 of team member <paramref name="member"/> (0–2); nothing for an empty or fallen slot.</summary>
    public void Fire(int member, int ability)
    {
        if (_team is null || _team.IsDestroyed) _team = Engine.Objects.FindObjectOfType<PlayersController>();
        if (_team is null || member < 0 || member >= _team.players.Length) return;
        if (_team.players[member] is not { IsDestroyed: false } agent) return;
        if (ability == 1) agent.Ability1();
        else agent.Ability2();
    }
}
