namespace Vorletdale.App;

/// <summary>
/// The autoplay's starter team as authored: species names and their level, monsters waiting in
/// the bag, and a purse and stones for the menu's built-in player to spend.
/// </summary>
internal sealed class StarterTeam
{
    public string[] team = [];
    public int level = 1;
    public string[] bag = [];
    public int dust;
    public int eggs;
    public int balls;

    /// <summary>Stones of the stone bag as [rarity, step].</summary>
    public int[][] stones = [];
}
