/*
 * Finds the concrete IBenchmark types in this assembly by reflection, creates each through its
 * parameterless constructor, and runs those named on the command line, returning 2 on bad usage.
 */
using System.Reflection;
using Vorletdale.Bench;

// dotnet run --project bench/Vorletdale.Bench -c Release -- <name> [<name> ...] | all
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(static t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(static t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(static b => b.Name, StringComparer.Ordinal)
    .ToDictionary(static b => b.Name);

if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Vorletdale.Bench <name>... | all");
    Console.Error.WriteLine("Benchmarks: " + string.Join(", ", benchmarks.Keys));
    return 2;
}
// Names run in the order given, repeats included.
var chosen = args.Contains("all") ? benchmarks.Keys.ToList() : args.ToList();
foreach (var name in chosen)
{
    // Checked only when its turn comes, so benchmarks named earlier have already run.
    if (!benchmarks.TryGetValue(name, out var benchmark))
    {
        Console.Error.WriteLine($"Unknown benchmark '{name}'. Benchmarks: {string.Join(", ", benchmarks.Keys)}");
        return 2;
    }
    benchmark.Run(Console.Out);
}
return 0;
