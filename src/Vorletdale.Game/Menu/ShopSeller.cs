/*
 * Rebuilds the whole pose every frame from the rest positions stored in Start plus offsets, so
 * nothing accumulates. Update first computes the idle breathing, then lets the running trigger
 * change some of those numbers, and last writes them to the parts that are set. SetTrigger only
 * records the name and restarts the clock; the motion itself comes from the following Update
 * calls.
 */
using System.Numerics;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

/// <summary>
/// The shop's seller, a small figure behind the counter. It breathes while idle; the triggers
/// "0", "1" and "2" play an idle variation (a wave, a nod, a look around) and "HappyJump" a jump
/// with both arms up after a purchase.
/// </summary>
public sealed class ShopSeller : Component
{
    public RectTransform? body;
    public RectTransform? head;
    public RectTransform? left_arm;
    public RectTransform? right_arm;
    public RectTransform? eyes;

    private Vector2 _bodyAt, _headAt, _eyesAt;
    private string _playing = "";
    private float _elapsed;

    /// <summary>The last trigger played, or "" while idle.</summary>
    public string Playing => _playing;

    public void SetTrigger(string trigger)
    {
        _playing = trigger;
        _elapsed = 0f;
    }

    protected override void Start()
    {
        _bodyAt = body?.AnchoredPosition ?? Vector2.Zero;
        _headAt = head?.AnchoredPosition ?? Vector2.Zero;
        _eyesAt = eyes?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        // Unscaled time keeps the figure moving when the game's time scale is zero.
        _elapsed += Time.UnscaledDeltaTime;
        var t = (float)Time.UnscaledTime;
        var breathe = MathF.Sin(t * 2.2f) * 1.5f;
        Vector2 bodyOffset = new(0f, breathe), headOffset = new(0f, breathe * 1.3f), eyesOffset = Vector2.Zero;
        float leftTurn = -8f + MathF.Sin(t * 2.2f) * 3f, rightTurn = 8f - MathF.Sin(t * 2.2f) * 3f;
        switch (_playing)
        {
            // The right arm swings between 95 and 145 degrees around 120.
            case "0" when _elapsed < 1.4f:
                rightTurn = 120f + MathF.Sin(_elapsed * 14f) * 25f;
                break;
            case "1" when _elapsed < 1.0f:
                headOffset.Y -= MathF.Abs(MathF.Sin(_elapsed * 9f)) * 6f;
                break;
            case "2" when _elapsed < 1.6f:
                eyesOffset.X = MathF.Sin(_elapsed * 4f) * 4f;
                headOffset.X = MathF.Sin(_elapsed * 4f) * 2f;
                break;
            case "HappyJump" when _elapsed < 0.6f:
                // Half a sine wave: 0 at the start, 26 at 0.3 s and back to 0 at 0.6 s, so the
                // figure lands without a snap.
                var jump = MathF.Sin(_elapsed / 0.6f * MathF.PI) * 26f;
                bodyOffset.Y += jump;
                headOffset.Y += jump;
                leftTurn = -140f;
                rightTurn = 140f;
                break;
            default:
                // Reached when a variation's time is up and for an unknown trigger; the idle
                // values computed above stand.
                _playing = "";
                break;
        }
        if (body != null) body.AnchoredPosition = _bodyAt + bodyOffset;
        if (head != null) head.AnchoredPosition = _headAt + headOffset;
        if (eyes != null) eyes.AnchoredPosition = _eyesAt + eyesOffset;
        if (left_arm != null) left_arm.Rotation = leftTurn;
        if (right_arm != null) right_arm.Rotation = rightTurn;
    }
}
