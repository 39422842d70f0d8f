using System.Numerics;
using Vorletdale.Combat;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;

namespace Vorletdale.World;

/// <summary>
/// The built-in player's hand for map actions: it walks to the nearest chest, ore or portal in
/// reach and presses the action button once the trainer's detector has it in front.
/// </summary>
public sealed class AutoplayActions : Component
{
    /// <summary>How far the built-in player goes out of his way for an action.</summary>
    public const float SeekRange = 30f;

    private TrainerScript? _trainer;
    private DiggingScript? _detector;
    private bool _pressed;
    private MapAction? _target;
    private double _targetSince;

    /// <summary>Giving up on an action the trainer cannot reach after this long.</summary>
    private const double GiveUpSeconds = 15.0;
    private readonly HashSet<MapAction> _given_up = new();

    protected override void Update()
    {
        var input = InputState.For(Engine);
        if (_pressed)
        {
            input.SetButton(InputSource.Script, InputButton.Action, false);
            _pressed = false;
            return;
        }
        if (!Free(out var trainer)) return;
        _detector ??= trainer.GetComponentInChildren<DiggingScript>();
        if (_detector is { } d && (d.ore_forward || d.chest_forward || d.portal_forward))
        {
            input.SetButton(InputSource.Script, InputButton.Action, true);
            _pressed = true;
        }
    }

    /// <summary>Where to walk for the nearest action, when one is in reach.</summary>
    public bool Steer(out Vector3 heading)
    {
        heading = default;
        if (!Free(out var trainer)) return false;
        var here = trainer.Transform.Position;
        if (_target is null || !_target.SceneObject.ActiveInHierarchy || Time.Time - _targetSince > GiveUpSeconds)
        {
            if (_target != null && _target.SceneObject.ActiveInHierarchy) _given_up.Add(_target);
            _target = Nearest(here);
            _targetSince = Time.Time;
        }
        if (_target is null) return false;
        heading = _target.Transform.Position - here;
        heading.Y = 0f;
        return heading.LengthSquared() > 0.01f;
    }

    private bool Free(out TrainerScript trainer)
    {
        _trainer ??= Engine.Objects.FindObjectOfType<TrainerScript>();
        trainer = _trainer!;
        return _trainer is { IsDestroyed: false, state: TrainerState.playerControl, action_trainer: false } && !TrainerScript.trainer_in_portal;
    }

    private MapAction? Nearest(Vector3 here)
    {
        MapAction? best = null;
        var bestDistance = SeekRange * SeekRange;
        foreach (var action in Engine.Objects.FindObjectsOfType<MapAction>())
        {
            if (!action.SceneObject.ActiveInHierarchy || _given_up.Contains(action) || action is ChestAction { opened: true }) continue;
            var distance = Vector3.DistanceSquared(action.Transform.Position, here);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = action;
        }
        return best;
    }
}
