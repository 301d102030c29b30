using Microsoft.Win32.SafeHandles;

namespace TinyCarers.Engine.Storage;

/// <summary>
/// Replaces progress.txt so that a crash or power cut at any instant leaves a copy that loads:
/// the new content goes to disk in a temporary file first, the current file becomes the backup,
/// and only then does the temporary file take its name. Each rename is atomic; between the two,
/// the backup is the last completed save and the loader falls back to it (or to the temporary
/// file, when that is complete).
/// </summary>
internal static class ProgressFileWriter
{
    /// <param name="sync">Puts the temporary file on disk; tests give one that fails.</param>
    /// <exception cref="IOException">Or another file-system error; the previous copies are untouched.</exception>
    public static void Write(ProgressFiles files, byte[] content, Func<SafeFileHandle, int>? sync = null)
    {
        try
        {
            using var stream = new FileStream(files.Temp, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(content);
            // Renaming a file whose bytes never reached the disk would replace a good copy with nothing.
            FileSync.Flush(stream, sync);
        }
        catch
        {
            TryDelete(files.Temp);
            throw;
        }

        if (File.Exists(files.Main))
            File.Move(files.Main, files.Backup, overwrite: true);
        File.Move(files.Temp, files.Main, overwrite: true);
        DirectorySync.Flush(files.Directory);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next load looks at it and removes it.
        }
    }
}
