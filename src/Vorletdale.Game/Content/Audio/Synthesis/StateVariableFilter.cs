namespace Vorletdale.Content.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter in trapezoidal form: it stays stable while its cut-off
/// sweeps every sample, which the sound effects do all the time.
/// </summary>
public struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _g;
    private float _k;
    private float _a1;
    private float _a2;
    private float _a3;

    public StateVariableFilter(FilterMode mode, float cutoffHz, float q = 0.707f)
    {
        Mode = mode;
        _ic1 = _ic2 = 0f;
        _g = _k = _a1 = _a2 = _a3 = 0f;
        Set(cutoffHz, q);
    }

    public FilterMode Mode { get; }

    public void Set(float cutoffHz, float q)
    {
        var f = Math.Clamp(cutoffHz, 10f, DspMath.SampleRate * 0.45f);
        _g = MathF.Tan(MathF.PI * f / DspMath.SampleRate);
        _k = 1f / Math.Max(0.1f, q);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public float Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return Mode switch
        {
            FilterMode.Lowpass => v2,
            FilterMode.Highpass => x - _k * v1 - v2,
            _ => v1 * _k,
        };
    }
}
