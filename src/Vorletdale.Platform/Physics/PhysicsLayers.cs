namespace Vorletdale.Platform.Physics;

/// <summary>The physics layers the game gives meaning to.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>A boss while it waits for the trainer.</summary>
    public const int WaitingBoss = 8;
    /// <summary>Ground and obstacles: they stop shots and balls.</summary>
    public const int Obstacles = 9;
    public const int PlayerMonsters = 10;
    public const int EnemyMonsters = 11;
    /// <summary>Wandering monsters that can be caught.</summary>
    public const int CatchableMonsters = 12;

    public const string ObstaclesName = "Obstacles";

    /// <summary>The layer with the given name, or -1 (only named layers are known).</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        ObstaclesName => Obstacles,
        _ => -1,
    };
}
