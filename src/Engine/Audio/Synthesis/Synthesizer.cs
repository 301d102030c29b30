using System.Runtime.CompilerServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>Turns a <see cref="SoundRecipe"/> into samples.</summary>
public static class Synthesizer
{
    /// <summary>Everything above this is rolled off: small ears, cheap speakers, no fizz.</summary>
    internal const double TopFrequency = 8000;

    // The loudest a sound's peak may be made: below 1 with room to spare, so nothing is clipped here and
    // a click that cannot reach its loudness stays clean rather than being squashed into it.
    internal const double Ceiling = 0.8;
    private const double ClipFadeIn = 0.002;
    private const double ClipFadeOut = 0.015;
    private const double HeldPreroll = 0.25;  // lets filters settle before a held layer is heard
    private const double HeldCrossfade = 0.1; // noise has no period, so its loop seam is crossfaded
    private const double SeamSearch = 0.01;   // a loop may begin this much early to start on a zero crossing

    /// <summary>
    /// Renders <paramref name="recipe"/> to mono samples in [-1, 1], normalised to the
    /// recipe's volume. The same recipe always gives the same samples.
    /// </summary>
    public static RenderedSound Render(SoundRecipe recipe, int sampleRate = 44100)
    {
        float[]? mix = null;
        RenderInto(recipe, sampleRate, size => mix = new float[size], out int length);
        var samples = mix!.Length == length ? mix : mix[..length];
        return new RenderedSound(samples, sampleRate, recipe.Loop);
    }

    /// <summary>Where a render goes: a zeroed buffer of <paramref name="size"/> samples, owned by the caller.</summary>
    internal delegate Span<float> RenderBuffer(int size);

    /// <summary>
    /// Renders into the one buffer <paramref name="buffer"/> gives and returns it; the sound is its first
    /// <paramref name="length"/> samples. The caller decides where the buffer lives (see <see cref="Mixing.PcmSound.Render"/>).
    /// </summary>
    internal static Span<float> RenderInto(SoundRecipe recipe, int sampleRate, RenderBuffer buffer, out int length)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);

        var notes = Schedule(recipe, sampleRate);
        int loopLength = recipe.Loop ? Math.Max(1, (int)Math.Round(recipe.Length!.Value * sampleRate)) : 0;
        int crossfade = Math.Min((int)(HeldCrossfade * sampleRate), loopLength / 4);

        int end = 0;
        foreach (var note in notes)
        {
            int start = recipe.Loop ? note.Start % loopLength : note.Start;
            end = Math.Max(end, start + note.Curve.Length);
        }
        foreach (var layer in recipe.Layers)
            if (layer.Hold)
                end = Math.Max(end, loopLength + (layer.IsNoise ? crossfade : 0));

        length = recipe.Loop ? loopLength
            : recipe.Length is { } fixedLength ? Math.Max(1, (int)Math.Round(fixedLength * sampleRate))
            : Math.Max(1, end);
        var mix = buffer(Math.Max(end, length));

        foreach (var note in notes)
            AddNote(mix, note, recipe.Loop ? note.Start % loopLength : note.Start, sampleRate);
        for (int i = 0; i < recipe.Layers.Count; i++)
            if (recipe.Layers[i].Hold)
                AddHeld(mix, recipe.Layers[i], loopLength, crossfade, sampleRate, NoiseSource.Mix(recipe.Seed, i));

        var samples = mix[..length];
        if (recipe.Loop)
        {
            // Tails that ring past the loop's end belong to its start; folded in place, lap by lap.
            for (int from = length; from < mix.Length; from += length)
            {
                var lap = mix.Slice(from, Math.Min(length, mix.Length - from));
                var into = samples[..lap.Length];
                for (int i = 0; i < lap.Length; i++)
                    into[i] += lap[i];
            }
        }

        RollOffTop(samples, sampleRate, recipe.Loop);
        if (recipe.Loop)
            StartOnZeroCrossing(samples, sampleRate);
        else
            FadeEnds(samples, sampleRate);
        Normalise(samples, sampleRate, recipe);
        return mix;
    }

    private readonly record struct ScheduledNote(LayerSpec Layer, int Start, double Hz, double Gain, int GlideSamples,
        EnvelopeCurve Curve, uint Seed);

    // Lays every note of every layer (with its repeats) out on the sample timeline.
    private static List<ScheduledNote> Schedule(SoundRecipe recipe, int sampleRate)
    {
        var notes = new List<ScheduledNote>();
        for (int li = 0; li < recipe.Layers.Count; li++)
        {
            var layer = recipe.Layers[li];
            if (layer.Hold)
                continue;
            var repeat = layer.Repeat;
            for (int r = 0; r < repeat.Count; r++)
            {
                // The chance draws depend on the repeat, not the layer, so layers that share
                // their repeat settings (the formants of one voice, say) stay in step.
                var chance = new NoiseSource(NoiseSource.Mix(recipe.Seed, repeat.Seed, r));
                double shift = r * repeat.Every;
                double wobble = chance.Unit() - 0.5;
                if (r > 0)
                    shift += wobble * repeat.Jitter * repeat.Every;
                double semitones = r * repeat.Transpose + chance.White() * repeat.Spread;
                double gain = layer.Gain * Math.Pow(repeat.Fade, r);
                for (int ni = 0; ni < layer.Notes.Count; ni++)
                {
                    var note = layer.Notes[ni];
                    int start = (int)Math.Round(Math.Max(0, note.Start + shift) * sampleRate);
                    var curve = new EnvelopeCurve(layer.Envelope, note.Length, sampleRate);
                    int glide = Math.Max(1, (int)(note.Length * sampleRate));
                    uint seed = NoiseSource.Mix(recipe.Seed, li, r, ni);
                    notes.Add(new ScheduledNote(layer, start, Pitch.Transpose(note.Hz, semitones), gain, glide, curve,
                        seed));
                }
            }
        }
        return notes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddNote(Span<float> mix, in ScheduledNote note, int start, int sampleRate)
    {
        var voice = new Voice(note.Layer, note.Hz, note.GlideSamples, sampleRate, note.Seed);
        var curve = note.Curve;
        double gain = note.Gain;
        Span<double> block = stackalloc double[Voice.Block];
        Span<double> scratch = stackalloc double[Voice.Block];
        Span<double> levels = stackalloc double[Voice.Block];
        for (int done = 0; done < curve.Length; done += Voice.Block)
        {
            int length = Math.Min(Voice.Block, curve.Length - done);
            var chunk = block[..length];
            voice.Fill(chunk, scratch);
            curve.Fill(levels[..length], done, gain);
            var target = mix.Slice(start + done, length);
            for (int i = 0; i < length; i++)
                target[i] += (float)(chunk[i] * levels[i]);
        }
    }

    // A held layer sounds through the whole loop at full level. Tones are tuned to a whole
    // number of cycles per loop so they meet themselves at the seam; noise is rendered a
    // little long and its overrun crossfaded (equal power) into the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddHeld(Span<float> mix, LayerSpec layer, int loopLength, int crossfade, int sampleRate, uint seed)
    {
        var voice = new Voice(layer, layer.Notes[0].Hz, loopLength, sampleRate, seed, periodic: loopLength);
        Span<double> block = stackalloc double[Voice.Block];
        Span<double> scratch = stackalloc double[Voice.Block];
        for (int left = (int)(HeldPreroll * sampleRate); left > 0; left -= Voice.Block)
            voice.Fill(block[..Math.Min(Voice.Block, left)], scratch);
        int length = loopLength + (layer.IsNoise ? crossfade : 0);
        for (int done = 0; done < length; done += Voice.Block)
        {
            var chunk = block[..Math.Min(Voice.Block, length - done)];
            voice.Fill(chunk, scratch);
            for (int j = 0; j < chunk.Length; j++)
            {
                int i = done + j;
                double weight = 1;
                if (i < crossfade && layer.IsNoise)
                    weight = Math.Sin(0.5 * Math.PI * i / crossfade);
                else if (i >= loopLength)
                    weight = Math.Cos(0.5 * Math.PI * (i - loopLength) / crossfade);
                mix[i] += (float)(chunk[j] * weight * layer.Gain);
            }
        }
    }

    // Fourth-order low-pass over the whole mix. A loop is filtered as the circle it is:
    // the filter first runs over the loop's end so that its start follows on from it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RollOffTop(Span<float> samples, int sampleRate, bool loop)
    {
        if (TopFrequency >= 0.45 * sampleRate)
            return;
        var first = Biquad.Create(FilterKind.LowPass, TopFrequency, 0.5412, sampleRate);
        var second = Biquad.Create(FilterKind.LowPass, TopFrequency, 1.3066, sampleRate);
        if (loop)
        {
            var tail = samples[Math.Max(0, samples.Length - 4096)..].ToArray();
            first.Process(tail);
            second.Process(tail);
        }
        first.Process(samples);
        second.Process(samples);
    }

    private static void Normalise(Span<float> samples, int sampleRate, SoundRecipe recipe)
    {
        double loudness = ShortTermLoudness.Loudest(samples, sampleRate, recipe.Loop);
        double peak = Loudness.Peak(samples);
        if (double.IsNegativeInfinity(loudness) || peak <= 0)
            return;
        double gain = Math.Min(Loudness.FromDb(recipe.VolumeDb - loudness), Ceiling / peak);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(samples[i] * gain);
    }

    private static void FadeEnds(Span<float> samples, int sampleRate)
    {
        int fadeIn = Math.Min((int)(ClipFadeIn * sampleRate), samples.Length / 2);
        int fadeOut = Math.Min((int)(ClipFadeOut * sampleRate), samples.Length / 2);
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn));
        for (int i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
    }

    // Turning a loop a few milliseconds so it begins where the wave crosses zero keeps
    // its very first start from clicking; the loop itself is unchanged.
    private static void StartOnZeroCrossing(Span<float> samples, int sampleRate)
    {
        int n = samples.Length;
        int search = Math.Min(n, (int)(SeamSearch * sampleRate));
        int best = 0;
        double quietest = double.MaxValue;
        for (int k = 0; k < search; k++)
        {
            int at = (n - k) % n;
            double level = Math.Abs(samples[at]) + Math.Abs(samples[(at + n - 1) % n]);
            if (level < quietest)
            {
                quietest = level;
                best = at;
            }
        }
        if (best != 0)
        {
            var head = samples[..best].ToArray();
            samples[best..].CopyTo(samples);
            head.CopyTo(samples[(n - best)..]);
        }
    }
}
