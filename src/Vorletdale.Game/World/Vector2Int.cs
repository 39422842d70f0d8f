namespace Vorletdale.World;

/// <summary>A grid coordinate: two whole numbers, compared exactly.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
