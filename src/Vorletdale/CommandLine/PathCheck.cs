using Vorletdale.Platform.Storage;

namespace Vorletdale.Desktop.CommandLine;

/// <summary>
/// Checks, before a run starts, that the folders and files the command line names can be used:
/// the data folder can be made and written, and each output file (report, gallery, screenshot)
/// can be written where it is asked for. Each problem is one line naming the path and the reason.
/// </summary>
public static class PathCheck
{
    /// <summary>Makes the data folder if needed; null when it can be used, otherwise the reason.</summary>
    public static string? DataFolderProblem(string folder)
    {
        if (PathShapeProblem(folder) is { } shape) return shape;
        var full = Path.GetFullPath(folder);
        var kind = StoredFile.KindOf(full);
        if (kind is not (FileKind.Directory or FileKind.Missing))
            return $"the data folder {full} is {StoredFile.Describe(kind)}, not a folder";
        if (BlockingAncestor(full) is { } blocker)
            return $"the data folder {full} cannot be made: {blocker} is {StoredFile.Describe(StoredFile.KindOf(blocker))}, not a folder";
        return MakeFolder(full, "the data folder") ?? WriteProblem(full, "the data folder");
    }

    /// <summary>Makes the file's folder if needed; null when the file can be written there, otherwise the reason.</summary>
    public static string? OutputFileProblem(string flag, string file)
    {
        if (PathShapeProblem(file) is { } shape) return $"{flag} {shape}";
        var full = Path.GetFullPath(file);
        if (file.EndsWith('/') || StoredFile.KindOf(full) == FileKind.Directory)
            return $"{flag} {full} is a folder; name a file";
        var kind = StoredFile.KindOf(full);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            return $"{flag} {full} is {StoredFile.Describe(kind)}; name a plain file";
        var folder = Path.GetDirectoryName(full)!;
        if (BlockingAncestor(full) is { } blocker)
            return $"{flag} {full} cannot be written: {blocker} is {StoredFile.Describe(StoredFile.KindOf(blocker))}, not a folder";
        return MakeFolder(folder, flag) ?? WriteProblem(folder, $"{flag} {full}: its folder");
    }

    private static string? PathShapeProblem(string path)
    {
        if (path.Contains('\0')) return $"'{path.Replace('\0', '?')}' holds a zero byte";
        try
        {
            var full = Path.GetFullPath(path);
            if (full.Split(Path.DirectorySeparatorChar).Any(static part => part.Length > 255) || full.Length >= 4096)
                return $"{Shortened(full)} has a name longer than the file system allows";
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>The nearest existing ancestor when it is not a folder (so nothing can be made under it).</summary>
    private static string? BlockingAncestor(string full)
    {
        for (var dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            var kind = StoredFile.KindOf(dir);
            if (kind == FileKind.Missing) continue;
            return kind == FileKind.Directory ? null : dir;
        }
        return null;
    }

    private static string? MakeFolder(string folder, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{what} {folder} cannot be made ({Reason(e)})";
        }
    }

    private static string? WriteProblem(string folder, string what)
    {
        var probe = Path.Combine(folder, $".vorletdale-write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{what} {folder} cannot be written ({Reason(e)})";
        }
    }

    private static string Shortened(string path) => path.Length <= 80 ? path : $"{path[..40]}…{path[^30..]}";

    private static string Reason(Exception e) => e switch
    {
        FileNotFoundException or DirectoryNotFoundException => "the system does not let anything be made there",
        UnauthorizedAccessException => "the game may not write there",
        PathTooLongException => "the name is too long",
        _ when e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) => "the file system is read-only",
        _ => e.Message.TrimEnd('.'),
    };
}
