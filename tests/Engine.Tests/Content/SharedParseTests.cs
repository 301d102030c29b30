/*
 * Tells apart two loaders over one folder when a scene file changes on disk after it was parsed.
 * The first loader reads ahead, the file is rewritten, and then a loader sharing its parsed files
 * must build the old text while a fresh one builds the new. The object's name shows which text was
 * used.
 */
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Content;

/// <summary>A loader made to share another's parsed files builds from them instead of parsing the files again.</summary>
public sealed class SharedParseTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tinycarers-sharedparse-" + Guid.NewGuid().ToString("N"), "content");

    [Fact]
    public async Task A_sharing_loader_builds_what_the_first_one_read_ahead_and_a_new_loader_reads_the_file_again()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        var scene = Path.Combine(root, "scenes", "room.yaml");
        File.WriteAllText(scene, "objects:\n  - name: parsed_before\n");
        var types = TestWorlds.Types();
        var loader = new SceneLoader(new ContentFolder(root), types);
        // Has to finish before the file is rewritten, or the first loader might parse the new
        // text.
        await loader.ReadAhead();
        File.WriteAllText(scene, "objects:\n  - name: written_after\n");

        Assert.NotNull(Load(loader.SharingParsedFiles()).FindPath("parsed_before"));
        Assert.NotNull(Load(new SceneLoader(new ContentFolder(root), types)).FindPath("written_after"));

        // Each call gets its own host and log, so the two worlds have only the component types in
        // common.
        World Load(SceneLoader source)
        {
            var host = new HeadlessHost(new WorldServices().Set<Engine.Diagnostics.IDevLog>(new Engine.Diagnostics.MemoryLog()).Set(types).Set<ISceneSource>(source));
            host.LoadScene("room");
            return host.World;
        }
    }

    public void Dispose()
    {
        var top = Path.GetDirectoryName(root)!;
        if (Directory.Exists(top)) Directory.Delete(top, recursive: true);
    }
}
