namespace Vorletdale.Platform.Scene;

/// <summary>Ends an <see cref="Engine.BeginConstruction"/> block; use with <c>using</c>.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly Engine _engine;

    internal ConstructionScope(Engine engine) => _engine = engine;

    public void Dispose() => _engine.EndConstruction();
}
