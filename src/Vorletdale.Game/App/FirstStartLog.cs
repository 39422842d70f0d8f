using System.Text.Json.Nodes;

namespace Vorletdale.App;

/// <summary>
/// The steps of a first start as they pass (consent, skin, each step of the tutorial run, the
/// menu tutorial, the first real run) with the game time of each, for the run report's
/// "first_start" section. One per app: it outlives the scene changes.
/// </summary>
public sealed class FirstStartLog
{
    public const string ReportSection = "first_start";

    private readonly List<(string Step, double At)> _steps = new();

    public IReadOnlyList<(string Step, double At)> Steps => _steps;

    public bool Has(string step) => _steps.Exists(s => s.Step == step);

    public void Passed(string step, double gameTime) => _steps.Add((step, Math.Round(gameTime, 2)));

    public static FirstStartLog For(Platform.Scene.Engine engine)
    {
        var log = engine.GetService<FirstStartLog>();
        if (log != null) return log;
        log = new FirstStartLog();
        engine.SetService(log);
        return log;
    }

    public JsonNode? ToJson()
    {
        if (_steps.Count == 0) return null;
        var steps = new JsonArray();
        foreach (var (step, at) in _steps) steps.Add(new JsonObject { ["step"] = step, ["game_time"] = at });
        return new JsonObject { ["steps_passed"] = _steps.Count, ["steps"] = steps };
    }
}
