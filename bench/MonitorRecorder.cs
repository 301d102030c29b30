using System.Diagnostics;

namespace TinyCarers.Bench;

/// <summary>
/// Records what the sound server plays, from the monitor of its sink, through parec: mono 32-bit float
/// at the mixer's rate, each block noted with the moment it arrived. A null sink takes its samples in
/// blocks ahead of its clock, so the moment a sample was played is taken as the moment the block holding
/// it reached us, less the samples after it in that block (<see cref="TimeOf"/>): never earlier than the
/// truth, late by at most the way through parec (asked for 2 ms).
/// </summary>
public sealed class MonitorRecorder : IDisposable
{
    public const string Device = "@DEFAULT_MONITOR@";

    private readonly Process parec;
    private readonly Thread reader;
    private readonly List<float> samples = new(44100 * 60);
    private double firstMs = double.MaxValue;
    private double lastMs;
    private readonly List<(int End, double Ms)> arrivals = [];
    private readonly int rate;

    private MonitorRecorder(Process parec, int rate)
    {
        this.parec = parec;
        this.rate = rate;
        reader = new Thread(Read) { IsBackground = true, Name = "monitor" };
        reader.Start();
    }

    /// <summary>Null without a sound server to record from (see scripts/sound-sink).</summary>
    public static MonitorRecorder? Start(int rate, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
        {
            problem = "no sound server (run the bench under scripts/sound-sink)";
            return null;
        }
        var info = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", Device, "--format=float32le", $"--rate={rate}", "--channels=1", "--latency-msec=2" }) info.ArgumentList.Add(a);
        try
        {
            return new MonitorRecorder(Process.Start(info)!, rate);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            problem = "no parec (pulseaudio-utils; scripts/sound-sink installs it)";
            return null;
        }
    }

    private void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int kept = 0, n;
        while ((n = stream.Read(buffer, kept, buffer.Length - kept)) > 0)
        {
            var arrived = Clock.MsSince(0);
            n += kept;
            var whole = n / 4 * 4;
            lock (samples)
            {
                for (var i = 0; i < whole; i += 4) samples.Add(BitConverter.ToSingle(buffer, i));
                firstMs = Math.Min(firstMs, arrived - samples.Count * 1000.0 / rate);
                lastMs = arrived;
                arrivals.Add((samples.Count, arrived));
            }
            kept = n - whole;
            Array.Copy(buffer, whole, buffer, 0, kept);
        }
    }

    /// <summary>Samples the clock says should have come but did not (lost on the way to us), in ms.</summary>
    public double MissingMs { get { lock (samples) return lastMs - firstMs - samples.Count * 1000.0 / rate; } }

    public int Count { get { lock (samples) return samples.Count; } }

    public float[] Samples() { lock (samples) return samples.ToArray(); }

    /// <summary>When sample <paramref name="index"/> was played, in <see cref="Clock"/> milliseconds (NaN: not yet recorded).</summary>
    public double TimeOf(long index)
    {
        lock (samples)
        {
            int low = 0, high = arrivals.Count;
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (arrivals[middle].End > index) high = middle;
                else low = middle + 1;
            }
            if (low == arrivals.Count) return double.NaN;
            return arrivals[low].Ms - (arrivals[low].End - index) * 1000.0 / rate;
        }
    }

    public void Dispose()
    {
        try { if (!parec.HasExited) parec.Kill(); }
        catch (InvalidOperationException) { }
        reader.Join(2000);
        parec.Dispose();
    }
}
