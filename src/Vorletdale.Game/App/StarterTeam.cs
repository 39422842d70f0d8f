namespace Vorletdale.App;

/// <summary>The autoplay's starter team as authored: species names and their level.</summary>
internal sealed class StarterTeam
{
    public string[] team = [];
    public int level = 1;
}
