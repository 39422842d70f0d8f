using Vorletdale.Platform.Audio;
using Vorletdale.Platform.Input;
using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;
using Vorletdale.Platform.UI;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// The presentation state of one engine, made together on first use and kept in its service bag:
/// what there is to draw, the sprites, the widgets, the input state and the audio clock, with
/// the systems that run them each frame (input first, audio, then visibility and the fading of scenery in the camera's way after LateUpdate). Effects draw their random numbers
/// from their own source, so showing an effect never changes the game's seeded draws.
/// </summary>
public sealed class PresentationServices
{
    private PresentationServices(Engine engine)
    {
        Render = new RenderWorld(engine);
        Ui = new UiWorld(Render);
        EffectsRandom = new RandomSource(unchecked(engine.Random.Seed * 31 + 7));
    }

    public RenderWorld Render { get; }
    public SpriteLibrary Sprites { get; } = new();
    public UiWorld Ui { get; }
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public RandomSource EffectsRandom { get; }

    public static PresentationServices Ensure(Engine engine)
    {
        var existing = engine.GetService<PresentationServices>();
        if (existing != null) return existing;
        var services = new PresentationServices(engine);
        engine.SetService(services);
        engine.AddSystem(new InputSystem());
        engine.AddSystem(services.Audio);
        engine.AddSystem(new VisibilitySystem());
        engine.AddSystem(new OcclusionFadeSystem());
        return services;
    }
}
