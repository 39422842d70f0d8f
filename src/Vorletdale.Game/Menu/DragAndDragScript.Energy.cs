/*
 * Shows the energy count as lit battery segments and writes the countdown text. SetEnergyBattary
 * derives colour, lit segments and layout from the count, while SetTimeEnergy replaces only the
 * text's content and leaves its visibility alone. Widgets that are not set are skipped.
 */
using System.Numerics;
using Vorletdale.Platform.Diagnostics;
using Vorletdale.Platform.Rendering;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.UI;

namespace Vorletdale.Menu;

// The energy battery: three segments, green when full, yellow at two, red at one, and the
// countdown to the next point while it is not full.
public sealed partial class DragAndDragScript
{
    public static readonly Color BatteryGreen = Color.FromHex("#5BD35B");
    public static readonly Color BatteryYellow = Color.FromHex("#F2C230");
    public static readonly Color BatteryRed = Color.FromHex("#E8503E");

    public Image?[] images_of_energyBattary = new Image?[3];
    public RectTransform? all_battary;
    public Text? text_seconds_left_for_energy;

    /// <summary>The corner that holds the battery (hidden during the first run, like the counters).</summary>
    public SceneObject? energy_panel;
    /// <summary>
    /// The battery has one position for the full state and another for when the countdown is shown
    /// with it.
    /// </summary>
    public Vector2 anchored_position_battary3 = new(-102.3f, -17.9f);
    public Vector2 anchored_position_battary12 = new(-103.4f, 5.1f);

    public void SetEnergyBattary(int countEnergy)
    {
        switch (countEnergy)
        {
            case 3:
                text_seconds_left_for_energy?.SceneObject.SetActive(false);
                if (all_battary != null) all_battary.AnchoredPosition = anchored_position_battary3;
                SetSegments(3, BatteryGreen);
                break;
            case 2:
            case 1:
                // The third segment still being lit means the battery was full until now, so the
                // countdown appears and the battery moves. This must be read before SetSegments
                // turns that segment off; going from 2 to 1 skips it.
                if (SegmentOn(2))
                {
                    text_seconds_left_for_energy?.SceneObject.SetActive(true);
                    if (all_battary != null) all_battary.AnchoredPosition = anchored_position_battary12;
                }
                SetSegments(countEnergy, countEnergy == 2 ? BatteryYellow : BatteryRed);
                break;
            case 0:
                SetSegments(0, BatteryRed);
                break;
            default:
                Log.Warning("CountOfEnergy>3");
                break;
        }
    }

    /// <summary>The countdown as minutes:seconds, each without leading zeros (307 s shows 5:7).</summary>
    public void SetTimeEnergy(int seconds_left)
    {
        if (text_seconds_left_for_energy != null) text_seconds_left_for_energy.Content = EnergyCountdownText(seconds_left);
    }

    public static string EnergyCountdownText(int seconds_left) => $"{seconds_left / 60}:{seconds_left % 60}";

    /// <summary>
    /// ActiveSelf reads the segment's own switch, so a hidden parent panel does not make a lit
    /// segment count as off.
    /// </summary>
    private bool SegmentOn(int index) => images_of_energyBattary[index] is { } segment && segment.SceneObject.ActiveSelf;

    private void SetSegments(int on, Color color)
    {
        for (var i = 0; i < images_of_energyBattary.Length; i++)
        {
            if (images_of_energyBattary[i] is not { } segment) continue;
            // Segments light from index 0 up: with on = 2, indexes 0 and 1 are lit and 2 is off.
            segment.SceneObject.SetActive(i < on);
            segment.Color = color;
        }
    }
}
