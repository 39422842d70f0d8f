/*
 * Keeps the animator's inputs as one float per declared parameter, whatever its type, in the order
 * of the controller's parameter list. The public setters and getters turn a name into an id and go
 * through Set and Get, which turn the id into a slot. Assigning the controller rebuilds the slots
 * and starting values through ResetParameters. The transition and overlay steps use ValueOf and
 * ConsumeIfTrigger instead, which rely on the controller having checked its parameter names.
 */
using Vorletdale.Platform.Diagnostics;

namespace Vorletdale.Platform.Animation;

// Parameter values, by name or by the id from StringToHash.
public sealed partial class Animator
{
    /// <summary>
    /// Indexed by slot, the position in the controller's Parameters. Whole numbers are exact in a
    /// float up to 16,777,216.
    /// </summary>
    private float[] _values = Array.Empty<float>();
    private readonly Dictionary<int, int> _slotById = new();
    private readonly HashSet<int> _reportedMissing = new();

    /// <summary>A stable id for a parameter or state name (FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap at 32 bits, even in a build that checks overflow.
        // Ids can therefore be negative.
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h ^= ch;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);
    public void SetInteger(int id, int value) => Set(id, null, AnimatorParameterType.Int, value);
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0f);

    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int id) => Get(id, null);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int id) => (int)Get(id, null);

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name), name) != 0f;

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    /// <summary>
    /// Must run before a state is entered, because entering resets triggers through these slots.
    /// Setting the same controller again also discards the current values.
    /// </summary>
    private void ResetParameters()
    {
        _slotById.Clear();
        _reportedMissing.Clear();
        if (_controller is null)
        {
            _values = Array.Empty<float>();
            return;
        }
        var parameters = _controller.Parameters;
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _slotById[parameters[i].Id] = i;
            // Non-float defaults are made whole by rounding, so an int default of 2.7 starts as 3.
            _values[i] = parameters[i].Type == AnimatorParameterType.Float ? parameters[i].Default : MathF.Round(parameters[i].Default);
        }
    }

    private void Set(int id, string? name, AnimatorParameterType type, float value)
    {
        if (!_slotById.TryGetValue(id, out var slot))
        {
            ReportMissing(id, name);
            return;
        }
        var declared = _controller!.Parameters[slot].Type;
        // Bools and triggers share their representation; an int is kept whole.
        if (declared == AnimatorParameterType.Int) value = MathF.Truncate(value);
        else if (declared != AnimatorParameterType.Float && type is AnimatorParameterType.Float or AnimatorParameterType.Int) value = value != 0f ? 1f : 0f;
        _values[slot] = value;
    }

    /// <summary>
    /// A missing parameter reads as 0, so GetBool gives false.
    /// </summary>
    private float Get(int id, string? name)
    {
        if (_slotById.TryGetValue(id, out var slot)) return _values[slot];
        ReportMissing(id, name);
        return 0f;
    }

    /// <summary>
    /// Throws on an undeclared name instead of warning.
    /// </summary>
    private float ValueOf(string parameter) => _values[_slotById[StringToHash(parameter)]];

    /// <summary>
    /// Called only once a trigger has done its work; parameters of other types keep their value.
    /// </summary>
    private void ConsumeIfTrigger(string parameter)
    {
        var slot = _slotById[StringToHash(parameter)];
        if (_controller!.Parameters[slot].Type == AnimatorParameterType.Trigger) _values[slot] = 0f;
    }

    private void ReportMissing(int id, string? name)
    {
        // Add is false for an id already reported, which limits a per-frame mistake to one warning
        // until the controller is set again.
        if (_reportedMissing.Add(id))
            Log.Warning($"Animator on '{SceneObjectName}': parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.");
    }
}
