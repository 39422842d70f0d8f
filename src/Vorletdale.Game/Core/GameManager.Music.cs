namespace Vorletdale.Core;

// The music context. The track loop with its fades plays through the audio player that the
// music part of the game attaches; the context is kept here from start-up on.
public sealed partial class GameManager
{
    /// <summary>0 menu, 1 map level, 2 battle, 3 dungeon; -1 before the first call.</summary>
    public int music_type { get; private set; } = -1;

    public void SetMusic(int type)
    {
        if (type == music_type) return;
        music_type = type;
        MusicContextChanged(type);
    }

    private void StartMenuMusic() => SetMusic(0);

    partial void MusicContextChanged(int type);
}
