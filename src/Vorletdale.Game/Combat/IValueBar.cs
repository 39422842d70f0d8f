namespace Vorletdale.Combat;

/// <summary>A bar that shows a fighter's health: its HUD bar or the small bar over it in the world.</summary>
public interface IValueBar
{
    void SetValue(int value, int max);
}
