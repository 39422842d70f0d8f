namespace Vorletdale.Core;

/// <summary>The saved stone bag, under "Stones": the identity counter and all 27 cells.</summary>
public sealed class SerializedStone
{
    public int All_Count;
    public Stone[] stone = [];
}
