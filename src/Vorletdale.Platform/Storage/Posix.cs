using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vorletdale.Platform.Storage;

/// <summary>
/// The few file-system calls the runtime does not offer: the type of a file before it is opened
/// (a pipe would block the open, a device never ends), and flushing a folder so a rename
/// survives a power loss. Off Linux, or where the C library lacks them, they answer null / do
/// nothing and the callers fall back on what the runtime can tell.
/// </summary>
internal static partial class Posix
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int StatxBufferSize = 256;
    private const int OpenReadOnly = 0;
    private const int OpenDirectory = 0x10000;
    private const int OpenCloseOnExec = 0x80000;
    private const int NoSuchFile = 2;

    private static bool _statxMissing;
    private static bool _fsyncMissing;

    /// <summary>The kind and size of what the path names, links followed; null when it cannot be told.</summary>
    public static (FileKind Kind, long Size)? Stat(string path)
    {
        if (!OperatingSystem.IsLinux() || _statxMissing) return null;
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
                return Marshal.GetLastPInvokeError() == NoSuchFile ? (FileKind.Missing, 0) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return null;
        }
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset));
        var size = BinaryPrimitives.ReadInt64LittleEndian(buffer.AsSpan(SizeOffset));
        return (KindOf(mode), size);
    }

    /// <summary>Forces a folder's entries (a rename into it) to the disk, where the system allows it.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() || _fsyncMissing) return;
        try
        {
            var fd = open(directory, OpenReadOnly | OpenDirectory | OpenCloseOnExec);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _fsyncMissing = true;
        }
    }

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Pipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
