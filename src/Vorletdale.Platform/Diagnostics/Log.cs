namespace Vorletdale.Platform.Diagnostics;

/// <summary>
/// The game's log: the console and, once <see cref="OpenFile"/> is called, a log file in the data
/// directory. Counts errors and caught exceptions for the run report. Thread-safe.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static long ErrorCount { get; private set; }
    public static long WarningCount { get; private set; }
    public static long ExceptionCount { get; private set; }

    /// <summary>Whether informational lines go to the console (they always go to the file).</summary>
    public static bool EchoInfoToConsole { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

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
            var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {Prefix(level)}{message}";
            _file?.WriteLine(line);
            if (level != LogLevel.Info) Console.Error.WriteLine(line);
            else if (EchoInfoToConsole) Console.WriteLine(line);
            sinks = Sinks.ToArray();
        }
        foreach (var sink in sinks) sink(level, message);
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
