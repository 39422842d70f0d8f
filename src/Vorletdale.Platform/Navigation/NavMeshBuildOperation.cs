namespace Vorletdale.Platform.Navigation;

/// <summary>
/// A navigation build running in the background. When it finishes, its data replaces the
/// service's data at the start of the next frame, and only then <see cref="IsDone"/> turns true.
/// </summary>
public sealed class NavMeshBuildOperation
{
    internal NavMeshBuildOperation(Task<NavMeshData> task, long sequence, long requestedFrame)
    {
        Task = task;
        Sequence = sequence;
        RequestedFrame = requestedFrame;
    }

    public Task<NavMeshData> Task { get; }
    internal long Sequence { get; }
    internal long RequestedFrame { get; }

    /// <summary>Finished and applied (or failed: see <see cref="Error"/>).</summary>
    public bool IsDone { get; internal set; }

    public NavMeshData? Result { get; internal set; }
    public Exception? Error { get; internal set; }
}
