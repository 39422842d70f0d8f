using System.Numerics;
using Vorletdale.Platform.Animation;
using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

/// <summary>
/// Flies the menu camera to the pose of the state its animator is in: each change of state
/// starts a smooth move from where the camera is to the new pose, timed in real time so it runs
/// while the game's time stands still.
/// </summary>
public sealed class MenuCameraRig : Component
{
    private readonly Dictionary<string, (Vector3 Position, Vector3 Target)> _poses = new(StringComparer.Ordinal);
    private string _shown = "";
    private Vector3 _fromPosition, _fromTarget, _toPosition, _toTarget;
    private float _elapsed;

    public Animator? Animator { get; set; }
    public float MoveSeconds { get; set; } = 1f;

    /// <summary>True while the camera is on its way to a pose.</summary>
    public bool Moving => _elapsed < MoveSeconds;

    public string Pose => _shown;

    public void AddPose(string name, Vector3 position, Vector3 target) => _poses[name] = (position, target);

    /// <summary>Puts the camera at a pose at once (the scene's first view).</summary>
    public void JumpTo(string name)
    {
        if (!_poses.TryGetValue(name, out var pose)) return;
        _shown = name;
        (_fromPosition, _fromTarget) = (_toPosition, _toTarget) = pose;
        _elapsed = MoveSeconds;
        Place(pose.Position, pose.Target);
    }

    protected override void LateUpdate()
    {
        var state = Animator?.GetCurrentState().Name;
        if (!string.IsNullOrEmpty(state) && state != _shown && _poses.TryGetValue(state, out var pose))
        {
            _shown = state;
            var current = Current();
            (_fromPosition, _fromTarget) = current;
            (_toPosition, _toTarget) = pose;
            _elapsed = 0f;
        }
        if (_elapsed >= MoveSeconds) return;
        _elapsed = MathF.Min(MoveSeconds, _elapsed + Time.UnscaledDeltaTime);
        var t = _elapsed / MoveSeconds;
        var eased = t * t * (3f - 2f * t);
        Place(Vector3.Lerp(_fromPosition, _toPosition, eased), Vector3.Lerp(_fromTarget, _toTarget, eased));
    }

    private (Vector3, Vector3) Current()
    {
        if (_elapsed >= MoveSeconds) return (_toPosition, _toTarget);
        var t = _elapsed / MoveSeconds;
        var eased = t * t * (3f - 2f * t);
        return (Vector3.Lerp(_fromPosition, _toPosition, eased), Vector3.Lerp(_fromTarget, _toTarget, eased));
    }

    private void Place(Vector3 position, Vector3 target)
    {
        Transform.Position = position;
        Transform.LookAt(target);
    }
}
