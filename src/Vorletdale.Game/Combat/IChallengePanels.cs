using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

/// <summary>The in-run display's start-fight panels for an enemy trainer or a boss in challenge range.</summary>
public interface IChallengePanels
{
    void EnablePanelStartFight(Component enemyTrainer);
    void DisablePanelStartFigth();
    void EnablePanelStartFightWithBoss(Component boss);
    void DisablePanelStartFigthWithBoss();
}
