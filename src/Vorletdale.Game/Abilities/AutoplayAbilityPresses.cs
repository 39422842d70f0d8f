using Vorletdale.Combat;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;

namespace Vorletdale.Abilities;

/// <summary>
/// The built-in player's thumb on the ability keys: while the team fights it taps one of the six
/// ability buttons every second or two, through the same input the keyboard writes, so unattended
/// runs fire the team's abilities as a player would. Its draws come from a source of its own.
/// </summary>
public sealed class AutoplayAbilityPresses : Component
{
    private static readonly InputButton[] Buttons =
    [
        InputButton.Member1Ability1, InputButton.Member1Ability2, InputButton.Member2Ability1,
        InputButton.Member2Ability2, InputButton.Member3Ability1, InputButton.Member3Ability2,
    ];

    private RandomSource _random = new(3);
    private double _wait = 1.0;
    private InputButton? _held;
    private PlayersController? _team;

    public int Presses { get; private set; }

    protected override void Awake() => _random = new RandomSource(unchecked(Engine.Random.Seed * 31 + 11));

    protected override void Update()
    {
        var input = InputState.For(Engine);
        if (_held is { } held)
        {
            input.SetButton(InputSource.Script, held, false);
            _held = null;
        }
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        _wait = _random.Range(0.8f, 2.2f);
        if (_team is null || _team.IsDestroyed) _team = Engine.Objects.FindObjectOfType<PlayersController>();
        if (_team is not { team_fight: true }) return;
        var button = Buttons[_random.Range(0, Buttons.Length)];
        input.SetButton(InputSource.Script, button, true);
        _held = button;
        Presses++;
    }
}
