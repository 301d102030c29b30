using System.Globalization;
using TinyCarers.Engine.Audio.Mixing;

namespace TinyCarers.Desktop.Audio;

/// <summary>
/// With <c>TINY_CARERS_AUDIO_TRACE=DIR</c>, the window's output keeps a copy of everything it handed the
/// device (<c>mix.f32</c>, 32-bit float, mono, the mixer's rate) and what the game asked of it with the
/// mix's sample at that moment (<c>events.tsv</c>: kind, sound, sample), written when the output closes.
/// A recording of the speakers' signal can then be lined up with the mix and measured at every stop and
/// mute (scripts/record-autoplay). The copy's room is taken up front, so the audio thread never allocates.
/// </summary>
internal sealed class MixTrace
{
    public const string Variable = "TINY_CARERS_AUDIO_TRACE";

    /// <summary>Ten minutes: more than a whole game's autoplay.</summary>
    private const int Seconds = 600;

    private readonly string folder;
    private readonly float[] copy;
    private readonly List<MixEvent> events = [];
    private readonly Dictionary<int, string> names = [];
    private long copied;

    private MixTrace(string folder, int sampleRate)
    {
        this.folder = folder;
        copy = new float[Seconds * sampleRate];
    }

    public static MixTrace? FromEnvironment(int sampleRate) =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } folder ? new MixTrace(folder, sampleRate) : null;

    /// <summary>On the audio thread, after the mixer filled <paramref name="block"/>.</summary>
    public void Copy(ReadOnlySpan<float> block)
    {
        var at = Interlocked.Read(ref copied);
        var room = (int)Math.Min(block.Length, copy.Length - at);
        if (room <= 0) return;
        block[..room].CopyTo(copy.AsSpan((int)at, room));
        Interlocked.Exchange(ref copied, at + room);
    }

    public void Played(int voice, string name, long sample)
    {
        if (voice == 0) return;
        lock (events)
        {
            names[voice] = name;
            events.Add(new MixEvent("play", name, sample));
        }
    }

    public void Note(string kind, int voice, long sample)
    {
        lock (events) events.Add(new MixEvent(kind, names.GetValueOrDefault(voice, "?"), sample));
    }

    public void Write()
    {
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = File.Create(Path.Combine(folder, "mix.f32")))
                file.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(copy.AsSpan(0, (int)Interlocked.Read(ref copied))));
            lock (events)
                File.WriteAllLines(Path.Combine(folder, "events.tsv"),
                    events.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Kind}\t{e.Clip}\t{e.Sample}")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Variable}: cannot write {folder} ({e.Message})");
        }
    }
}
