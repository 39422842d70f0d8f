/*
 * Starts one headless GameApp with a fixed seed and gives its engine and CreatureLibrary to the
 * test classes that take it as a class fixture. Tests in one class share that engine, so what they
 * instantiate stays there unless destroyed. Species holds the expected order: a battle template's
 * index divided by three is the position in it.
 */
using Vorletdale.App;
using Vorletdale.Content.Creatures;
using Vorletdale.Platform.Storage;

namespace Vorletdale.Tests.Content.Creatures;

/// <summary>One started game (all installers run) shared by the creature content checks.</summary>
public sealed class CreatureFixture : IDisposable
{
    /// <summary>
    /// The Guid keeps the folders of fixtures that run in parallel apart.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vorletdale-creatures-" + Guid.NewGuid().ToString("N"));

    public CreatureFixture()
    {
        App = new GameApp(new GameOptions { DataDirectory = _dataDir, Headless = true, Seed = 7 }, new MemorySettingsStore());
        Library = App.Engine.RequireService<CreatureLibrary>();
    }

    public GameApp App { get; }
    public CreatureLibrary Library { get; }

    // The species list in its fixed order with each one's class.
    public static readonly (string Name, bool Ranged)[] Species =
    {
        ("Bulb", false), ("Frog", false), ("Mulch", false), ("Treck", false), ("Chiko", false), ("Eve", false), ("Rat", false), ("Squi", false),
        ("Bat", true), ("Bird", true), ("Charm", true), ("Duck", true), ("Horsea", true), ("Mew", true), ("Pin", true), ("Waterboy", true),
        ("Bunny", false), ("Monkey", false), ("Dynophy", true), ("Chameleon", true),
    };

    public void Dispose()
    {
        // A missing or still used folder raises an IOException, swallowed so that cleanup can't
        // fail the tests.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
