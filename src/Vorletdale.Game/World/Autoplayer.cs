using Vorletdale.Combat;
using Vorletdale.Platform;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;

namespace Vorletdale.World;

/// <summary>
/// A built-in player for watching and measuring the streamed world: it pushes the joystick (as a
/// scripted input source) on a
/// long wandering walk of straight stretches, turns and stops, and now and then drags the camera
/// round. Its draws come from a source of its own, so the game's seeded draws stay the same.
/// </summary>
public sealed class Autoplayer : Component
{
    private enum Phase { Straight, Turn, Stop }

    private RandomSource _random = new(1);
    private Phase _phase = Phase.Stop;
    private double _phaseLeft = 1.0;
    private float _heading;
    private float _turnRate;
    private double _dragLeft;
    private float _drag;
    private TrainerScript? _trainer;
    private System.Numerics.Vector3 _lastCheckPosition;
    private double _checkLeft = StuckCheckSeconds;

    /// <summary>Pushing for this long while covering less than a third of the way means the trainer is stuck.</summary>
    private const double StuckCheckSeconds = 1.0;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }

    protected override void Awake() => _random = new RandomSource(unchecked(Engine.Random.Seed * 17 + 5));

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _phaseLeft -= dt;
        if (_phaseLeft <= 0) NextPhase();
        WatchForObstacles(dt);
        if (_phase == Phase.Turn) _heading += _turnRate * dt;
        var push = _phase == Phase.Stop ? 0f : 1f;
        Horizontal = MathF.Sin(_heading) * push;
        Vertical = MathF.Cos(_heading) * push;
        SeekFights();
        _dragLeft -= dt;
        if (_dragLeft <= 0)
        {
            // mostly no drag; sometimes a short swing of the camera either way
            _drag = _random.Value < 0.15f ? (_random.Value < 0.5f ? -1f : 1f) : 0f;
            _dragLeft = _drag == 0f ? _random.Range(3f, 9f) : _random.Range(0.4f, 1.2f);
        }
        var input = InputState.For(Engine);
        input.SetAxis(InputSource.Script, InputState.Horizontal, Horizontal);
        input.SetAxis(InputSource.Script, InputState.Vertical, Vertical);
        input.SetAxis(InputSource.Script, InputState.MouseX, _drag);
    }

    /// <summary>When the fighting half sees a pack to seek, the stick points at it (read through the camera as the trainer reads it).</summary>
    private void SeekFights()
    {
        _fighter ??= GetComponent<Combat.AutoplayFighter>();
        _encounters ??= GetComponent<AutoplayEncounters>();
        _actions ??= GetComponent<AutoplayActions>();
        var world = default(System.Numerics.Vector3);
        if (_encounters?.Steer(out world) != true && (_fighter is null || !_fighter.Steer(out world)) && (_actions is null || !_actions.Steer(out world))) return;
        if (world.LengthSquared() < 1e-8f)
        {
            Horizontal = Vertical = 0f;
            return;
        }
        var camera = _trainer?.camera;
        var yaw = camera is null ? 0f : MathF.Atan2(camera.Transform.Forward.X, camera.Transform.Forward.Z);
        var angle = MathF.Atan2(world.X, world.Z) - yaw;
        // a short heading is a gentle push (turning on the spot to aim a throw)
        var push = MathF.Min(1f, world.Length());
        Horizontal = MathF.Sin(angle) * push;
        Vertical = MathF.Cos(angle) * push;
    }

    private Combat.AutoplayFighter? _fighter;
    private AutoplayActions? _actions;
    private AutoplayEncounters? _encounters;

    /// <summary>A walker pressed against a tree or a rock turns away, as a person at the joystick would.</summary>
    private void WatchForObstacles(float dt)
    {
        _trainer ??= Engine.Objects.FindObjectOfType<TrainerScript>();
        if (_trainer is null || _trainer.IsDestroyed) return;
        _checkLeft -= dt;
        if (_checkLeft > 0) return;
        var position = _trainer.Transform.Position;
        var moved = System.Numerics.Vector3.Distance(position, _lastCheckPosition);
        _lastCheckPosition = position;
        _checkLeft = StuckCheckSeconds;
        if (_phase == Phase.Stop || moved > _trainer.speed_multiplayer * StuckCheckSeconds / 3.0) return;
        _phase = Phase.Turn;
        _turnRate = _random.Range(1.5f, 2.5f) * (_random.Value < 0.5f ? -1f : 1f);
        _phaseLeft = _random.Range(0.8f, 1.6f);
    }

    private void NextPhase()
    {
        var roll = _random.Value;
        if (roll < 0.6f)
        {
            _phase = Phase.Straight;
            _heading += _random.Range(-0.4f, 0.4f);
            _phaseLeft = _random.Range(4f, 12f);
        }
        else if (roll < 0.87f)
        {
            _phase = Phase.Turn;
            _turnRate = _random.Range(0.6f, 2f) * (_random.Value < 0.5f ? -1f : 1f);
            _phaseLeft = _random.Range(1f, 3f);
        }
        else
        {
            _phase = Phase.Stop;
            _phaseLeft = _random.Range(1f, 4f);
        }
        _heading = MathUtil.Repeat(_heading, MathF.Tau);
    }
}
