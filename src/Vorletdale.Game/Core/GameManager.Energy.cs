using Vorletdale.Platform.Timing;

namespace Vorletdale.Core;

// Energy: at most 3, one point back every 20 minutes of real time, also while the app is closed.
public sealed partial class GameManager
{
    public const int timeRestoreEnergy_minutes = 20;
    public const int MaxEnergy = 3;

    private SequenceHandle? _restoreCountdown;

    /// <summary>True while the restore countdown runs.</summary>
    public bool IsRestoringEnergy => _restoreCountdown is { IsRunning: true };

    /// <summary>Reading gives the energy; writing moves it by one step: v ≤ 0 spends a point, v ≥ 1 adds one.</summary>
    public int ENERGY
    {
        get => energy;
        set
        {
            if (value <= 0) SpendEnergyPoint();
            else AddEnergyPoint();
        }
    }

    public int SECONDS_LEFT_ENERGY
    {
        get => seconds_energy;
        set
        {
            seconds_energy = value;
            dads?.SetTimeEnergy(seconds_energy);
        }
    }

    /// <summary>
    /// Credits the time since the last save. Only the hour and minute of the save are compared:
    /// an hour difference outside 0..1 counts as a long absence and fills the energy.
    /// </summary>
    public void LoadEnergy(ClockTime time_lastGame, int seconds_lost_from_last_game)
    {
        var now = Engine.Clock.Now;
        var savedHour = (int)time_lastGame.x;
        var savedMinute = (int)time_lastGame.y;
        var hours = now.Hour - savedHour;
        if (hours < 0 || hours > 1)
        {
            for (var i = 0; i < MaxEnergy; i++) ENERGY = 1;
            return;
        }
        var minutesAway = hours == 1 ? now.Minute + 60 - savedMinute : now.Minute - savedMinute;
        while (minutesAway >= timeRestoreEnergy_minutes)
        {
            ENERGY = 1;
            minutesAway -= timeRestoreEnergy_minutes;
        }
        if (energy > 2) return;
        StopRestoreCountdown();
        StartRestoreCountdown(minutesAway * 60, seconds_lost_from_last_game);
    }

    private void SpendEnergyPoint()
    {
        energy--;
        dads?.SetEnergyBattary(energy);
        if (!IsRestoringEnergy) StartRestoreCountdown(0, -1);
    }

    private void AddEnergyPoint()
    {
        if (energy >= MaxEnergy) return;
        energy++;
        dads?.SetEnergyBattary(energy);
        if (energy == MaxEnergy)
        {
            if (!IsRestoringEnergy) return;
            StopRestoreCountdown();
            SECONDS_LEFT_ENERGY = 0;
        }
        else if (!IsRestoringEnergy)
        {
            StartRestoreCountdown(0, -1);
        }
    }

    private void StartRestoreCountdown(int seconds_minus, int seconds_restore_from_last_game)
    {
        // The first step runs at once; a countdown that is already over gives its point inside
        // this call (and may start the next one), so only a live handle is kept.
        var handle = StartSequence(RestoreEnergy(seconds_minus, seconds_restore_from_last_game));
        if (handle.IsRunning) _restoreCountdown = handle;
    }

    private void StopRestoreCountdown()
    {
        StopSequence(_restoreCountdown);
        _restoreCountdown = null;
    }

    /// <summary>Counts down one second of real time at a time, then gives a point.</summary>
    private IEnumerator<Wait> RestoreEnergy(int seconds_minus, int seconds_restore_from_last_game)
    {
        var full = timeRestoreEnergy_minutes * 60;
        SECONDS_LEFT_ENERGY = (seconds_restore_from_last_game == -1 ? full : seconds_restore_from_last_game) - seconds_minus;
        while (true)
        {
            if (seconds_energy <= 0)
            {
                _restoreCountdown = null;
                ENERGY = 1;
                yield break;
            }
            SECONDS_LEFT_ENERGY = seconds_energy - 1;
            yield return Wait.RealSeconds(1);
        }
    }
}
