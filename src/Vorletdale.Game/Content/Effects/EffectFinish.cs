namespace Vorletdale.Content.Effects;

/// <summary>What an effect object does once every particle under it has died.</summary>
public enum EffectFinish
{
    /// <summary>Stays as it is; its owner replays or removes it.</summary>
    None,
    /// <summary>Switches itself off, ready to be taken from a pool and switched on again.</summary>
    Deactivate,
    Destroy,
}
