namespace Vorletdale.Desktop.Gallery;

/// <summary>
/// Where each picture of the contact sheet goes: the species four to a row, each with its three
/// generations side by side, then a row of trainer skins. Positions are pixels from the top left.
/// </summary>
internal sealed class GalleryLayout
{
    public const int Cell = 168;
    public const int LabelHeight = 22;
    public const int SpeciesPerRow = 4;
    public const int Gap = 14;
    public const int Margin = 16;
    public const int TitleHeight = 40;

    public GalleryLayout(int species, int skins)
    {
        SpeciesRows = (species + SpeciesPerRow - 1) / SpeciesPerRow;
        Width = Margin * 2 + SpeciesPerRow * 3 * Cell + (SpeciesPerRow - 1) * Gap;
        Height = TitleHeight + (SpeciesRows + (skins > 0 ? 1 : 0)) * (Cell + LabelHeight + Gap) + Margin;
    }

    public int Width { get; }
    public int Height { get; }
    public int SpeciesRows { get; }

    /// <summary>Top-left corner of the picture of a species' generation.</summary>
    public (int X, int Y) Monster(int species, int generation)
    {
        var row = species / SpeciesPerRow;
        var col = species % SpeciesPerRow;
        return (Margin + col * (3 * Cell + Gap) + generation * Cell, TitleHeight + row * (Cell + LabelHeight + Gap));
    }

    public (int X, int Y) Skin(int skin) =>
        (Margin + skin * (Cell + Gap), TitleHeight + SpeciesRows * (Cell + LabelHeight + Gap));

    /// <summary>The map actions follow the skins on the same row.</summary>
    public (int X, int Y) Action(int skins, int slot) =>
        (Margin + skins * (Cell + Gap) + 2 * Gap + slot * Cell, TitleHeight + SpeciesRows * (Cell + LabelHeight + Gap));
}
