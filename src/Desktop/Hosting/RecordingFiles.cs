using TinyCarers.Engine.Content;
using TinyCarers.Engine.Replay;

namespace TinyCarers.Desktop.Hosting;

/// <summary>Reading a --replay file and writing a --record file.</summary>
public static class RecordingFiles
{
    /// <summary>A recording is a few lines a second; anything this big is not one.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>The recording, or null with the problem as one FILE:LINE: message line.</summary>
    public static PointerRecording? Read(string path, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(out problem, $"replay: no file {path}");
            if (info.Length > MaxBytes) return Fail(out problem, $"replay: {path} is bigger than {MaxBytes / (1024 * 1024)} MB; not a recording");
            return PointerRecording.Parse(File.ReadAllText(path), path);
        }
        catch (ContentException e)
        {
            return Fail(out problem, $"{e.File}:{e.Line}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(out problem, $"replay: cannot read {path}: {e.Message}");
        }
    }

    /// <summary>Writes the whole recording beside its place first, so a half-written file never stands there.</summary>
    public static void Write(string path, PointerRecording recording, Action<string> report)
    {
        var temporary = path + ".part";
        try
        {
            File.WriteAllText(temporary, recording.Write());
            File.Move(temporary, path, overwrite: true);
            report($"record: {recording.Events.Count} pointer events over {recording.EndFrame} frames in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"record: cannot write {path}: {e.Message}");
        }
    }

    /// <summary>How a replay ended, for the log; true when it matched the recording.</summary>
    public static bool Report(PointerReplay replay, Engine.Scenes.World world, Action<string> report)
    {
        var problem = replay.CompareEnd();
        var progress = string.Join(' ', world.Store.Snapshot().Select(kv => $"{kv.Key}={kv.Value}"));
        report(problem ?? $"replay: ended as recorded at frame {world.Time.FrameCount} in scene '{world.Scenes.Current}' ({progress})");
        return problem is null;
    }

    private static PointerRecording? Fail(out string problem, string message)
    {
        problem = message;
        return null;
    }
}
