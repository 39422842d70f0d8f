namespace Vorletdale.Core;

/// <summary>The menu's run start, which the energy video calls once its energy point is paid.</summary>
public interface IMenuRunStart
{
    void ButtonStartGame();
}
