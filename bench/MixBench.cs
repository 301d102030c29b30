using TinyCarers.Engine.Audio.Mixing;

namespace TinyCarers.Bench;

/// <summary>
/// The mixer under the game's worst overlap: eight of its sounds looping at once, rendered in the
/// device's 1024-sample blocks. Figures: CPU time as a share of the audio's own length (the audio
/// thread must keep far ahead of the speakers), bytes a block allocates (none: the audio thread must
/// not feed the collector), and the memory every rendered sound takes as 16-bit samples.
/// </summary>
public static class MixBench
{
    public const double CpuShareGoal = 0.01;
    private const int Block = 1024;
    private const int Seconds = 20;

    public static void Run(Report report)
    {
        var content = TinyCarers.Engine.Content.ContentFolder.Locate();
        var sounds = new RecipeSounds(content.Sounds);
        var mixer = new Mixer();
        long bytes = 0;
        foreach (var name in sounds.Names)
        {
            var sound = sounds.Get(name)!;
            bytes += sound.Samples.Length * sizeof(short);
            mixer.Register(name, sound);
        }
        foreach (var name in new[] { "theme1", "water", "scaner", "heart", "cry", "radio", "timer", "22" })
            mixer.Play(name, 0.9f, 1f, loop: true, mute: false);

        var block = new float[Block];
        for (var i = 0; i < 50; i++) mixer.Render(block);
        var blocks = Seconds * mixer.SampleRate / Block;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadCpu.Seconds();
        for (var i = 0; i < blocks; i++) mixer.Render(block);
        var share = (ThreadCpu.Seconds() - cpu) / Seconds;
        var perBlock = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)blocks;

        report.Add("mix.cpu_share_8_voices", share, CpuShareGoal, decimals: 4);
        report.Add("mix.bytes_per_block", perBlock, 1, decimals: 1);
        report.Add("mix.sounds_mb", bytes / 1e6, decimals: 1);
    }
}
