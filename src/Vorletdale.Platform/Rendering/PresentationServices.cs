using Vorletdale.Platform.Scene;
using Vorletdale.Platform.Services;

namespace Vorletdale.Platform.Rendering;

/// <summary>
/// The presentation state of one engine, made together on first use and kept in its service bag:
/// what there is to draw, the sprites and the visibility pass. Effects draw their random numbers
/// from their own source, so showing an effect never changes the game's seeded draws.
/// </summary>
public sealed class PresentationServices
{
    private PresentationServices(Engine engine)
    {
        Render = new RenderWorld(engine);
        EffectsRandom = new RandomSource(unchecked(engine.Random.Seed * 31 + 7));
    }

    public RenderWorld Render { get; }
    public SpriteLibrary Sprites { get; } = new();
    public RandomSource EffectsRandom { get; }

    public static PresentationServices Ensure(Engine engine)
    {
        var existing = engine.GetService<PresentationServices>();
        if (existing != null) return existing;
        var services = new PresentationServices(engine);
        engine.SetService(services);
        engine.AddSystem(new VisibilitySystem());
        return services;
    }
}
