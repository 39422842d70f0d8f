namespace Vorletdale.Bench;

/// <summary>A named benchmark; it prints lines "name: value unit".</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(TextWriter output);
}
