namespace Vorletdale.Platform.Navigation;

/// <summary>How carefully an agent keeps away from other agents.</summary>
public enum ObstacleAvoidanceType
{
    /// <summary>Walks straight through other agents.</summary>
    None,
    /// <summary>Pushes apart from agents it touches.</summary>
    Low,
    /// <summary>As low, with a wider margin.</summary>
    Medium,
    /// <summary>Also looks ahead and steers round agents it is about to meet.</summary>
    High,
}
