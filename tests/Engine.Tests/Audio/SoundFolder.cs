/*
 * Walks up from the test binaries' directory to the nearest parent holding both the solution file
 * and content/sounds. The search runs once, in the static initializer, and throws if the root is
 * passed.
 */
namespace TinyCarers.Engine.Tests.Audio;

/// <summary>Finds the game's content/sounds folder from wherever the tests run.</summary>
internal static class SoundFolder
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content", "sounds");
            // Asking for the solution file as well keeps a content/sounds copied beside the
            // binaries from being taken for the source folder.
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "TinyCarers.slnx")) && Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("content/sounds not found above " + AppContext.BaseDirectory);
    }
}
