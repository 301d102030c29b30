/*
 * Gives the tests their fixture paths, resolved beside the built test assembly, and temporary
 * folders that exist from construction until Dispose.
 */
namespace TinyCarers.Desktop.Tests;

/// <summary>Paths to the small files under fixtures/ and a throw-away folder per test.</summary>
internal static class Fixtures
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "fixtures");

    public static string Sprites => Path.Combine(Root, "sprites");

    public static string Broken => Path.Combine(Root, "broken");

    public static TempDir NewTempDir() => new();
}

internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps tests running at the same time out of each other's folders.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tiny-carers-tests", Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A folder in use or already gone raises an IOException, which must not fail a finished
        // test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
