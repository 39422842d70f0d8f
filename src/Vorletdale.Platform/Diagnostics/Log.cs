namespace Vorletdale.Platform.Diagnostics;

/// <summary>
/// The game's log: the console and, once <see cref="OpenFile"/> is called, a log file in the data
/// directory. Counts errors and caught exceptions for the run report. Thread-safe.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static long _fileBytes;
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static long ErrorCount { get; private set; }
    public static long WarningCount { get; private set; }
    public static long ExceptionCount { get; private set; }

    /// <summary>Whether informational lines go to the console (they always go to the file).</summary>
    public static bool EchoInfoToConsole { get; set; } = true;

    /// <summary>How many earlier runs' logs are kept beside the current one (.1 is the last run).</summary>
    public const int KeptRuns = 5;

    /// <summary>A log file stops growing here, so a long run cannot fill the disk.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Starts the log file of this run. The earlier runs' logs move down one place
    /// (<c>.1</c> … <c>.5</c>, the oldest dropped). A log that cannot be opened (a folder of
    /// that name, no permission) leaves the game running with the console only; the reason is
    /// returned and said once.
    /// </summary>
    public static string? OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _fileBytes = 0;
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (Directory.Exists(full)) throw new IOException("it is a folder");
                RotateRuns(full);
                _file = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var reason = e is UnauthorizedAccessException ? "the game may not write there" : e.Message.TrimEnd('.');
                var problem = $"the log {path} cannot be opened ({reason}); the game goes on without a log file.";
                Console.Error.WriteLine($"{Stamp()} warning: {problem}");
                return problem;
            }
        }
    }

    private static void RotateRuns(string path)
    {
        if (!File.Exists(path)) return;
        for (var run = KeptRuns; run >= 1; run--)
        {
            var from = run == 1 ? path : $"{path}.{run - 1}";
            if (File.Exists(from)) File.Move(from, $"{path}.{run}", overwrite: true);
        }
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Adds a listener (tests use it to see what was logged). Returns a handle that removes it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new SinkRemoval(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(string context, Exception e)
    {
        lock (Gate) ExceptionCount++;
        Write(LogLevel.Error, $"Exception in {context}: {e}");
    }

    public static void ResetCounters()
    {
        lock (Gate)
        {
            ErrorCount = 0;
            WarningCount = 0;
            ExceptionCount = 0;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            if (level == LogLevel.Warning) WarningCount++;
            var line = $"{Stamp()} {Prefix(level)}{message}";
            WriteToFile(line);
            if (level != LogLevel.Info) Console.Error.WriteLine(line);
            else if (EchoInfoToConsole) Console.WriteLine(line);
            sinks = Sinks.ToArray();
        }
        foreach (var sink in sinks) sink(level, message);
    }

    private static void WriteToFile(string line)
    {
        if (_file is null || _fileBytes > MaxFileBytes) return;
        try
        {
            _fileBytes += line.Length + 1;
            _file.WriteLine(_fileBytes > MaxFileBytes ? $"{Stamp()} The log is full ({MaxFileBytes / (1024 * 1024)} MB); later lines go to the console only." : line);
        }
        catch (IOException e)
        {
            // A full disk or a vanished file: the game goes on, the console still gets every line.
            _fileBytes = MaxFileBytes + 1;
            Console.Error.WriteLine($"{Stamp()} warning: the log file can no longer be written ({e.Message}).");
        }
    }

    /// <summary>A fault whose one-line account the caller gives the player: the details go to the log file only.</summary>
    public static void ExceptionToFileOnly(string context, Exception e)
    {
        lock (Gate)
        {
            ExceptionCount++;
            ErrorCount++;
            WriteToFile($"{Stamp()} error: Exception in {context}: {e}");
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    private sealed class SinkRemoval(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
