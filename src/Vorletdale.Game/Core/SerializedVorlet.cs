namespace Vorletdale.Core;

/// <summary>The saved collection, under "Vorlets": the identity counter and all 30 cells.</summary>
public sealed class SerializedVorlet
{
    public int All_count;
    public Vorlet[] vorlet = [];
}
