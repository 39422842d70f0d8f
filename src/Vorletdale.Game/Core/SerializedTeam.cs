namespace Vorletdale.Core;

/// <summary>The saved team, under "Team": a collection cell per position, -1 for none.</summary>
public sealed class SerializedTeam
{
    public int[] team = [];
}
