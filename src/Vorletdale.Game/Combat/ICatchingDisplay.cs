namespace Vorletdale.Combat;

/// <summary>The in-run display's catching controls, which a battle's start closes.</summary>
public interface ICatchingDisplay
{
    void CancelCatchingForButton();
    void CancelCatching();
}
