using Raylib_cs;

namespace Vorletdale.Desktop.Window;

/// <summary>Writes the frame just shown to a PNG where the caller says.</summary>
internal static class Screenshot
{
    /// <summary>
    /// A name in the folder that no screenshot has yet: the time to the millisecond, and a counter
    /// after it when two land in the same millisecond, so quick presses never overwrite each other.
    /// </summary>
    public static string UniqueName(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"vorletdale-{now:yyyyMMdd-HHmmss-fff}");
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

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
