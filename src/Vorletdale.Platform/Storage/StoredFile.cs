namespace Vorletdale.Platform.Storage;

/// <summary>
/// Reading and writing the files the game keeps in its data folder, safe against what a
/// machine can put there: a file is opened only once it is known to be a plain file (a pipe would
/// block, a device never ends), never more is read than a save can hold, and a write goes to a
/// temporary file that is flushed to disk, renamed into place, and then the folder flushed, so
/// a kill or a power loss leaves the old file or the new one, never a torn one.
/// </summary>
public static class StoredFile
{
    /// <summary>Far above the largest save the game writes (a full collection is some 60 KB).</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private const UnixFileMode OwnMode =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public static FileKind KindOf(string path)
    {
        if (Posix.Stat(path) is { } stat) return stat.Kind;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Regular => "a file",
        FileKind.Missing => "missing",
        _ => "not a plain file",
    };

    public static StoredRead Read(string path, long maxBytes = MaxBytes)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) return new(StoredReadStatus.Missing, null, kind, "it does not exist");
        if (kind != FileKind.Regular) return new(StoredReadStatus.NotAFile, null, kind, $"it is {Describe(kind)}, not a plain file");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) return new(StoredReadStatus.TooLarge, null, kind, $"it is larger than {maxBytes / 1024} KB, more than any save holds");
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                }
                var n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return new(StoredReadStatus.TooLarge, null, kind, $"it is larger than {maxBytes / 1024} KB, more than any save holds");
            Array.Resize(ref buffer, total);
            return new(StoredReadStatus.Read, buffer, kind, "");
        }
        catch (UnauthorizedAccessException)
        {
            return new(StoredReadStatus.Unreadable, null, kind, "the game may not read it (permission denied)");
        }
        catch (IOException e)
        {
            return new(StoredReadStatus.Unreadable, null, kind, e.Message);
        }
    }

    /// <summary>
    /// Writes the file whole or not at all, with the game's own modes (a read-only or odd file
    /// of the same name is replaced, not written through). Throws <see cref="UnusableFileException"/>
    /// when the folder or the temporary name cannot be used.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".tmp";
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        try
        {
            using (var stream = CreateFresh(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnusableFileException)
        {
            TryDelete(temporary);
            throw Unwritable(path, directory, e);
        }
        Posix.FlushDirectory(directory);
    }

    /// <summary>Checks that the folder takes new files, by making and removing the temporary file of <paramref name="path"/>.</summary>
    public static void CheckWritable(string path)
    {
        var temporary = path + ".tmp";
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        try
        {
            CreateFresh(temporary).Dispose();
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnusableFileException)
        {
            TryDelete(temporary);
            throw Unwritable(path, directory, e);
        }
    }

    /// <summary>A new, empty file at the name; whatever was left there by an earlier run goes first.</summary>
    private static FileStream CreateFresh(string temporary)
    {
        var kind = KindOf(temporary);
        if (kind == FileKind.Directory)
            throw new UnusableFileException(temporary, $"{temporary} is a folder, but the game writes its saves through that name; remove or rename it.");
        if (kind != FileKind.Missing) File.Delete(temporary);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnMode;
        return new FileStream(temporary, options);
    }

    private static UnusableFileException Unwritable(string path, string directory, Exception e)
    {
        var why = e is UnauthorizedAccessException || ReadOnlyFileSystem(e)
            ? "the folder is read-only or the game may not write there"
            : e.Message.TrimEnd('.');
        return new UnusableFileException(path,
            $"cannot write {path}: {why}. Make {directory} writable, free some space, or start with another --data-dir.", e);
    }

    private static bool ReadOnlyFileSystem(Exception e) =>
        e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) ||
        e.Message.Contains("Permission denied", StringComparison.OrdinalIgnoreCase);

    private static void TryDelete(string path)
    {
        try
        {
            if (KindOf(path) is FileKind.Regular) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file stays; the next write replaces it.
        }
    }
}
