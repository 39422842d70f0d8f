/*
 * Gives each audio test a scratch folder of its own, and on request a copy of the shipped content
 * inside it, deleted on Dispose.
 */
namespace Vorletdale.Tests.Content.Audio;

/// <summary>A temporary folder removed when the test ends.</summary>
internal sealed class AudioTestFolder : IDisposable
{
    public AudioTestFolder()
    {
        // The new GUID keeps tests that run at the same time apart. System.IO.Path is written in
        // full because the Path property hides the class name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vorletdale-audio-" + Guid.NewGuid().ToString("n"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A copy of the shipped audio content that a test may change.</summary>
    public string CopyContent()
    {
        var target = System.IO.Path.Combine(Path, "content");
        foreach (var file in Directory.EnumerateFiles(Vorletdale.Content.Audio.AudioContent.DefaultDirectory, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(Vorletdale.Content.Audio.AudioContent.DefaultDirectory, file);
            var destination = System.IO.Path.Combine(target, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(destination)!);
            // Copy refuses to overwrite, so CopyContent works once per folder.
            File.Copy(file, destination);
        }
        return target;
    }

    public void Dispose()
    {
        // A file that is still open can block the delete; the folder then stays behind and the
        // test does not fail for it.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
