using Vorletdale.App;
using Vorletdale.Platform.Audio;

namespace Vorletdale.Options;

/// <summary>Reads the stored options before the saved state, and keeps the sound volumes and the camera following them.</summary>
public sealed class OptionsInstaller : IGameInstaller
{
    public int Order => 100;

    public void Install(GameApp app)
    {
        var store = new OptionsStore(app.Settings);
        app.Engine.SetService(store);
        var audio = AudioSystem.For(app.Engine);
        void Follow(PlayerOptions o)
        {
            audio.MasterVolume = o.master_volume;
            audio.MusicVolume = o.music_volume;
            audio.EffectsVolume = o.effects_volume;
        }
        Follow(store.Current);
        store.Changed += Follow;
        app.Report.AddSection("options", () => System.Text.Json.Nodes.JsonNode.Parse(Platform.Storage.JsonRecords.ToJson(store.Current)));
    }
}
