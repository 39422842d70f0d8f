namespace Vorletdale.Combat;

/// <summary>
/// How hard the next ball flies, 0 to 1, while the action button is held: a pointer dragged up
/// by as much as its starting height gives full strength; a key held alone raises it over
/// <see cref="HoldRampSeconds"/>; a gamepad's right stick pushed up sets it directly.
/// </summary>
public sealed class ThrowStrength
{
    public const float PointerBlend = 0.6f;
    public const float HoldRampSeconds = 1.2f;
    public const float StickDeadZone = 0.05f;

    public float y_of_button_now;
    public float y_of_button_start;
    private float _held;

    public float Value { get; private set; }

    public void Start(float pointerY)
    {
        y_of_button_now = y_of_button_start = MathF.Max(1f, pointerY);
        _held = 0f;
        Value = 0f;
    }

    /// <summary>One frame of aiming: the pointer when it is held, else the stick when pushed, else the time held.</summary>
    public void Update(float pointerY, bool pointerHeld, float stick, float dt)
    {
        _held += dt;
        y_of_button_now += (pointerY - y_of_button_now) * PointerBlend;
        if (pointerHeld) Value = Math.Clamp((y_of_button_now - y_of_button_start) / y_of_button_start, 0f, 1f);
        else if (stick > StickDeadZone) Value = Math.Clamp(stick, 0f, 1f);
        else Value = Math.Clamp(_held / HoldRampSeconds, 0f, 1f);
    }

    public void Reset()
    {
        Value = 0f;
        _held = 0f;
    }
}
