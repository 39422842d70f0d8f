using Vorletdale.Platform.Scene;

namespace Vorletdale.Combat;

// Enemy trainers and bosses close enough to be challenged, in order of arrival; the panel shows
// the first and is hidden only when its list empties.
public sealed partial class TrainerScript
{
    public readonly List<Component> enemys_around_trainer = new();
    public readonly List<Component> boss_around_trainer = new();
    public IChallengePanels? ui;

    public void AddEnemyTrainerToList(Component enemy)
    {
        if (!enemys_around_trainer.Contains(enemy)) enemys_around_trainer.Add(enemy);
        if (enemys_around_trainer.Count > 0 && state != TrainerState.InBattle) ui?.EnablePanelStartFight(enemys_around_trainer[0]);
    }

    public void RemoveEnemyTrainerFromList(Component enemy)
    {
        enemys_around_trainer.Remove(enemy);
        if (enemys_around_trainer.Count == 0) ui?.DisablePanelStartFigth();
    }

    public void AddBossToList(Component boss)
    {
        if (!boss_around_trainer.Contains(boss)) boss_around_trainer.Add(boss);
        if (boss_around_trainer.Count > 0 && state != TrainerState.InBattle) ui?.EnablePanelStartFightWithBoss(boss_around_trainer[0]);
    }

    public void RemoveBossFromList(Component boss)
    {
        boss_around_trainer.Remove(boss);
        if (boss_around_trainer.Count == 0) ui?.DisablePanelStartFigthWithBoss();
    }
}
