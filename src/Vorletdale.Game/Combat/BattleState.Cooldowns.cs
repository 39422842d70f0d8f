/*
 * Sequences started here advance once per frame and refill the ability buttons. A used ability
 * starts one sequence per button, and these share the remaining-time fields: each writes its own
 * countdown and reads the other's to decide which of them draws.
 */
using Vorletdale.Platform.Timing;
using Vorletdale.Platform.UI;

namespace Vorletdale.Combat;

// The cooldown display of a player fighter's two ability buttons: each shows whichever of its
// own cooldown and the global one ends later (fill 1 = ready).
public abstract partial class BattleState
{
    public void image_kd(int ability_number)
    {
        var ability = ability_number == 1 ? ability_1 : ability_2;
        if (ability is null) return;
        // With CD no longer than the global cooldown, the global sweep covers both buttons and no
        // own countdown is started.
        if (ability.CD <= Agent.GLOBAL_СD)
        {
            StartSequence(image_GloablKD(1));
            StartSequence(image_GloablKD(2));
            return;
        }
        StartSequence(image_GloablKD(ability_number == 1 ? 2 : 1));
        StartSequence(OwnCooldown(ability_number));
    }

    private IEnumerator<Wait> OwnCooldown(int n)
    {
        var ability = n == 1 ? ability_1 : ability_2;
        var image = n == 1 ? image_ability1 : image_ability2;
        var t = 0f;
        // The is_CD flag ends the loop, not the timer, so clearing it early, as Ressurect does,
        // fills the button at once.
        while (ability is { is_CD: true })
        {
            t += Time.DeltaTime;
            var remainder = ability.CD - t;
            if (n == 1) kd_ability1_remaining = remainder;
            else kd_ability2_remaining = remainder;
            var globalRuns = control_agent?.global_kd ?? false;
            // With CD 8 and t 2, remainder is 6: a global countdown at 1 leaves this sequence
            // drawing 0.25.
            if (image != null && (!globalRuns || remainder > global_kd_remain)) image.FillAmount = ability.CD > 0f ? t / ability.CD : 1f;
            yield return Wait.NextFrame;
        }
        if (image != null) image.FillAmount = 1f;
    }

    public IEnumerator<Wait> image_GloablKD(int n)
    {
        var ability = n == 1 ? ability_1 : ability_2;
        var image = n == 1 ? image_ability1 : image_ability2;
        var t = 0f;
        while (t < Agent.GLOBAL_СD)
        {
            t += Time.DeltaTime;
            global_kd_remain = Agent.GLOBAL_СD - t;
            var own = n == 1 ? kd_ability1_remaining : kd_ability2_remaining;
            if (image != null && (ability is not { is_CD: true } || global_kd_remain > own)) image.FillAmount = t / Agent.GLOBAL_СD;
            yield return Wait.NextFrame;
        }
        // A button still on its own cooldown is left for OwnCooldown to fill.
        if (image != null && ability is not { is_CD: true }) image.FillAmount = 1f;
    }
}
