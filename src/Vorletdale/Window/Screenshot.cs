using Raylib_cs;

namespace Vorletdale.Desktop.Window;

/// <summary>Writes the frame just shown to a PNG where the caller says.</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame has been presented. Returns an error text, or null when written.</summary>
    public static string? Save(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (directory != null) Directory.CreateDirectory(directory);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The library picks the format from the extension, so write a .png beside and move it into place.
            var temporary = full + ".tmp.png";
            if (!Raylib.ExportImage(image, temporary)) return $"could not write the screenshot to '{full}'.";
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
