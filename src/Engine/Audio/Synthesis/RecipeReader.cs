/*
 * Turns the YAML text of one recipe into a SoundRecipe whose times are in seconds and pitches in
 * Hz. Read creates a reader, LoadRoot parses the text to a single root node, and ReadRoot reads
 * the global settings and then each layer through ReadLayer and its helpers. Mapping checks the
 * keys of each block and merges copied ones, while Scalar, Number, Whole, Bool, Hz and Time check
 * single values. The loop flag and the tempo are fields that later steps depend on, so ReadRoot
 * must set them before it reads lengths or layers. Failures surface as SoundRecipeException with
 * the path and a line.
 */
using System.Globalization;
using TinyCarers.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// Walks the YAML tree of one recipe by hand rather than deserialising it, because
/// every complaint must point at the line the author has to fix.
/// </summary>
internal sealed class RecipeReader
{
    private const double MaxSeconds = 600;

    /// <summary>
    /// These lists decide which keys Mapping accepts and are printed in its error, so a new key has
    /// to be added here as well as read below.
    /// </summary>
    private static readonly string[] RootKeys = ["loop", "tempo", "length", "volume", "seed", "group", "ducks", "layers"];
    private static readonly string[] LayerKeys =
        ["wave", "pitch", "notes", "transpose", "start", "length", "hold", "envelope", "slide", "vibrato", "tremolo",
         "filter", "gain", "repeat"];
    private static readonly string[] EnvelopeKeys = ["attack", "decay", "sustain", "release"];
    private static readonly string[] LfoKeys = ["rate", "depth"];
    private static readonly string[] FilterKeys = ["type", "cutoff", "q", "to"];
    private static readonly string[] RepeatKeys = ["count", "every", "transpose", "fade", "jitter", "spread", "seed"];

    private readonly string path;
    /// <summary>
    /// Stands for 120 beats a minute until ReadRoot meets a 'tempo'; Time and ReadNotes multiply by
    /// it.
    /// </summary>
    private double secondsPerBeat = 0.5;
    /// <summary>
    /// Kept as a field because ReadLayer allows 'hold' only when the whole recipe loops.
    /// </summary>
    private bool loop;

    private RecipeReader(string path) => this.path = path;

    /// <summary>
    /// Each call gets its own reader, so the tempo and loop flag of one recipe cannot leak into the
    /// next.
    /// </summary>
    public static SoundRecipe Read(string yaml, string path)
    {
        var reader = new RecipeReader(path);
        try
        {
            return reader.ReadRoot(reader.LoadRoot(yaml));
        }
        catch (Exception e) when (e is not (SoundRecipeException or OutOfMemoryException))
        {
            // A shape of file no check foresaw costs this sound (it stays silent), never the game.
            throw new SoundRecipeException($"{path}:1: cannot be read ({e.Message})", e);
        }
    }

    private YamlNode LoadRoot(string yaml)
    {
        YamlStream stream;
        try
        {
            // The same limits as every content file: depth, size of what aliases expand to, any parser failure.
            stream = YamlFile.Stream(yaml, path);
        }
        catch (ContentException e)
        {
            throw new SoundRecipeException($"{path}:{e.Line}: {e.Message}", e);
        }
        if (stream.Documents.Count == 0)
            throw new SoundRecipeException($"{path}:1: the file is empty");
        // Points at the start of the second document, which is where the surplus begins.
        if (stream.Documents.Count > 1)
            throw Fail(stream.Documents[1].RootNode, "only one recipe per file");
        return stream.Documents[0].RootNode;
    }

    private SoundRecipe ReadRoot(YamlNode root)
    {
        var fields = Mapping(root, "the recipe", RootKeys);
        // A missing 'loop' gives false without calling Bool, and so does a missing 'ducks' further
        // down.
        loop = fields.Get("loop") is { } loopNode && Bool(loopNode, "loop");
        // Must come before the first Time call, because a length such as "8 beats" is converted
        // with it: at tempo 120 a beat is 0.5 s and this gives 4 s. The allowed range keeps a beat
        // between 0.15 s and 3 s.
        if (fields.Get("tempo") is { } tempoNode)
            secondsPerBeat = 60 / Number(tempoNode, "tempo", 20, 400);
        double? length = fields.Get("length") is { } lengthNode ? Time(lengthNode, "length", 0.01, MaxSeconds) : null;
        if (loop && length is null)
            throw Fail(root, "a looping sound needs a 'length' so that it repeats seamlessly");
        // Read before the volume, whose default depends on the group.
        var group = fields.Get("group") is { } groupNode ? Group(groupNode) : SoundGroup.Effects;
        bool ducks = fields.Get("ducks") is { } ducksNode && Bool(ducksNode, "ducks");
        double volume = fields.Get("volume") is { } volumeNode
            ? Number(volumeNode, "volume", -40, -3)
            : SoundRecipe.DefaultVolumeDb(group);
        int seed = fields.Get("seed") is { } seedNode ? Whole(seedNode, "seed", 0, int.MaxValue) : 1;

        var layersNode = fields.Get("layers") ?? throw Fail(root, "missing 'layers'");
        if (layersNode is not YamlSequenceNode layerList || layerList.Children.Count == 0)
            throw Fail(layersNode, "'layers' must be a list with at least one layer");
        // ToList runs ReadLayer at once; left lazy, a bad layer would throw later, outside the
        // catch in Read.
        var layers = layerList.Children.Select(ReadLayer).ToList();

        string name = Path.GetFileNameWithoutExtension(path);
        return new SoundRecipe(name, path, loop, length, volume, seed, layers, group, ducks);
    }

    /// <summary>
    /// Reads the settings shared by all layers first, then builds the notes in one of three ways: a
    /// held tone, a melody from 'notes', or a single note. Keys that clash with the chosen way are
    /// refused rather than ignored, so the author learns that they have no effect.
    /// </summary>
    private LayerSpec ReadLayer(YamlNode node)
    {
        var fields = Mapping(node, "a layer", LayerKeys);
        var waveNode = fields.Get("wave") ?? throw Fail(node, "layer is missing 'wave'");
        var wave = Wave(waveNode);
        bool noise = wave is Waveform.Noise or Waveform.Pink;
        bool hold = fields.Get("hold") is { } holdNode && Bool(holdNode, "hold");

        double transpose = fields.Get("transpose") is { } t ? Number(t, "transpose", -48, 48) : 0;
        // Null means that no pitch was given, which the branches below must tell apart from the 0
        // Hz that noise notes carry.
        double? pitch = null;
        if (fields.Get("pitch") is { } pitchNode)
        {
            if (noise)
                throw Fail(pitchNode, "noise has no pitch; shape it with a 'filter'");
            // Already transposed here, so an 'x' in the notes must not be transposed again.
            pitch = Pitch.Transpose(Hz(pitchNode, "pitch"), transpose);
        }

        var envelope = fields.Get("envelope") is { } envNode ? ReadEnvelope(envNode) : Envelope.Default;
        var contour = fields.Get("slide") is { } slideNode ? ReadContour(slideNode) : [];
        // The last argument is the greatest depth: 12 semitones for vibrato, 1 for tremolo, where
        // the depth is a fraction.
        var vibrato = fields.Get("vibrato") is { } vibNode ? ReadLfo(vibNode, "vibrato", 12) : (Lfo?)null;
        var tremolo = fields.Get("tremolo") is { } tremNode ? ReadLfo(tremNode, "tremolo", 1) : (Lfo?)null;
        var filter = fields.Get("filter") is { } filterNode ? ReadFilter(filterNode) : null;
        double gain = fields.Get("gain") is { } gainNode ? Number(gainNode, "gain", 0, 4) : 1;
        var repeat = fields.Get("repeat") is { } repeatNode ? ReadRepeat(repeatNode) : RepeatSpec.Once;
        double start = fields.Get("start") is { } startNode ? Time(startNode, "start", 0, MaxSeconds) : 0;
        var lengthNode = fields.Get("length");
        var notesNode = fields.Get("notes");

        IReadOnlyList<NoteSpec> notes;
        if (hold)
        {
            if (!loop)
                throw Fail(fields.KeyOf("hold"), "'hold' only makes sense in a looping sound");
            // The error points at the offending key, not at the layer; KeyOf can be used because
            // Get has just found it.
            foreach (var key in new[] { "notes", "length", "start", "repeat", "slide" })
                if (fields.Get(key) is not null)
                    throw Fail(fields.KeyOf(key), $"a held layer sounds through the whole loop and cannot have '{key}'");
            if (filter?.SweepTo is not null)
                throw Fail(fields.KeyOf("filter"), "a held layer cannot sweep its filter");
            if (!noise && pitch is null)
                throw Fail(node, "layer needs a 'pitch'");
            // Start and length stay 0, since the keys that would set them were refused above.
            notes = [new NoteSpec(0, 0, pitch ?? 0)];
        }
        else if (notesNode is not null)
        {
            if (lengthNode is not null)
                throw Fail(fields.KeyOf("length"), "a melody's notes set their own lengths; remove 'length'");
            // The layer's start shifts the whole melody, and its pitch, which may be null, is what
            // an 'x' plays.
            notes = ReadNotes(notesNode, start, pitch, transpose, noise);
        }
        else
        {
            if (!noise && pitch is null)
                throw Fail(node, "layer needs a 'pitch' or 'notes'");
            // Without a 'length' the note lasts for its attack and decay: the default envelope
            // gives 0.005 + 0.3 = 0.305 s.
            double length = lengthNode is not null
                ? Time(lengthNode, "length", 0.001, MaxSeconds)
                : envelope.Attack + envelope.Decay;
            notes = [new NoteSpec(start, Math.Max(length, Envelope.MinAttack), pitch ?? 0)];
        }

        // The checked cast throws on a line number too large for an int instead of storing a wrong
        // one; Read turns that into a recipe error.
        return new LayerSpec(checked((int)node.Start.Line), wave, notes, envelope, contour, vibrato, tremolo, filter,
            gain, hold, repeat);
    }

    private SoundGroup Group(YamlNode node) => Scalar(node, "group") switch
    {
        "effects" => SoundGroup.Effects,
        "music" => SoundGroup.Music,
        var other => throw Fail(node, $"unknown group '{other}' (effects or music)"),
    };

    private Waveform Wave(YamlNode node) => Scalar(node, "wave") switch
    {
        "sine" => Waveform.Sine,
        "triangle" => Waveform.Triangle,
        "square" => Waveform.Square,
        "saw" => Waveform.Saw,
        "noise" => Waveform.Noise,
        "pink" => Waveform.Pink,
        var other => throw Fail(node, $"unknown oscillator '{other}'"),
    };

    private Envelope ReadEnvelope(YamlNode node)
    {
        // Each key falls back on its own, so an envelope with only 'sustain: 0.5' keeps the
        // default attack, decay and release.
        var fields = Mapping(node, "an envelope", EnvelopeKeys);
        var defaults = Envelope.Default;
        double attack = fields.Get("attack") is { } a ? Time(a, "attack", 0, 30) : defaults.Attack;
        double decay = fields.Get("decay") is { } d ? Time(d, "decay", 0, 60) : defaults.Decay;
        double sustain = fields.Get("sustain") is { } s ? Number(s, "sustain", 0, 1) : defaults.Sustain;
        double release = fields.Get("release") is { } r ? Time(r, "release", 0, 30) : defaults.Release;
        // An attack of 0 becomes 0.001 s and a release of 0 becomes 0.005 s, so neither can be a
        // step. Decay is passed on as written; EnvelopeCurve lengthens a very short one when
        // sustain is 0.
        return new Envelope(Math.Max(attack, Envelope.MinAttack), decay, sustain,
            Math.Max(release, Envelope.MinRelease));
    }

    private List<double> ReadContour(YamlNode node)
    {
        // Both forms end as a list: 'slide: 12' gives one step, and a list gives its steps in
        // order.
        if (node is YamlSequenceNode list)
        {
            if (list.Children.Count == 0)
                throw Fail(node, "'slide' needs at least one step in semitones");
            return list.Children.Select(step => Number(step, "slide", -48, 48)).ToList();
        }
        return [Number(node, "slide", -48, 48)];
    }

    private Lfo ReadLfo(YamlNode node, string what, double maxDepth)
    {
        var fields = Mapping(node, what, LfoKeys);
        // Neither rate nor depth has a default, so leaving one out is an error at the block
        // itself.
        double rate = Number(fields.Get("rate") ?? throw Fail(node, $"{what} needs a 'rate' in Hz"), "rate", 0.01, 40);
        double depth = Number(fields.Get("depth") ?? throw Fail(node, $"{what} needs a 'depth'"), "depth", 0, maxDepth);
        return new Lfo(rate, depth);
    }

    private FilterSpec ReadFilter(YamlNode node)
    {
        var fields = Mapping(node, "a filter", FilterKeys);
        var typeNode = fields.Get("type") ?? throw Fail(node, "filter needs a 'type' (lowpass, highpass or bandpass)");
        var kind = Scalar(typeNode, "type") switch
        {
            "lowpass" => FilterKind.LowPass,
            "highpass" => FilterKind.HighPass,
            "bandpass" => FilterKind.BandPass,
            var other => throw Fail(typeNode, $"unknown filter type '{other}' (use lowpass, highpass or bandpass)"),
        };
        double cutoff = Number(fields.Get("cutoff") ?? throw Fail(node, "filter needs a 'cutoff' in Hz"), "cutoff", 20, 20000);
        double q = fields.Get("q") is { } qNode ? Number(qNode, "q", 0.1, 30) : 0.7071;
        // Null means no sweep, which is what the check on held layers looks for.
        double? to = fields.Get("to") is { } toNode ? Number(toNode, "to", 20, 20000) : null;
        return new FilterSpec(kind, cutoff, q, to);
    }

    private RepeatSpec ReadRepeat(YamlNode node)
    {
        var fields = Mapping(node, "repeat", RepeatKeys);
        int count = Whole(fields.Get("count") ?? throw Fail(node, "repeat needs a 'count'"), "count", 1, 1000);
        double every = 0;
        // Only a count of 1 may leave 'every' out, as there is then no gap to measure; it stays 0,
        // as in RepeatSpec.Once.
        if (fields.Get("every") is { } everyNode)
            every = Time(everyNode, "every", 0.001, MaxSeconds);
        else if (count > 1)
            throw Fail(node, "repeat needs 'every' (the time between repeats)");
        double transpose = fields.Get("transpose") is { } t ? Number(t, "transpose", -24, 24) : 0;
        double fade = fields.Get("fade") is { } f ? Number(f, "fade", 0, 2) : 1;
        double jitter = fields.Get("jitter") is { } j ? Number(j, "jitter", 0, 1) : 0;
        double spread = fields.Get("spread") is { } s ? Number(s, "spread", 0, 24) : 0;
        int seed = fields.Get("seed") is { } seedNode ? Whole(seedNode, "seed", 0, int.MaxValue) : 0;
        return new RepeatSpec(count, every, transpose, fade, jitter, spread, seed);
    }

    // Notes are "C5:1 E5:0.5 r:1/2 C4+E4+G4:2": a note, rest (r or -), hit (x) or chord, then
    // beats after the colon (the previous length when left out). A list of such strings reads
    // as one line after another, which keeps long tunes to a bar per line.
    private List<NoteSpec> ReadNotes(YamlNode node, double layerStart, double? layerPitch, double transpose,
        bool noise)
    {
        IEnumerable<YamlNode> lines = node switch
        {
            YamlScalarNode => [node],
            YamlSequenceNode list when list.Children.Count > 0 => list.Children,
            _ => throw Fail(node, "'notes' must be a string of notes or a list of them"),
        };
        // At 0.5 s per beat, "C5:1 E5:0.5 r:1/2 C4+E4+G4:2" puts C5 at 0 s for 0.5 s and E5 at 0.5
        // s for 0.25 s, rests from 0.75 s, and starts all three chord notes at 1 s for 1 s.
        var notes = new List<NoteSpec>();
        // Position and last length are declared outside the loop over lines, so a new line
        // continues the tune and may inherit the length that ended the line before.
        double beat = 0;
        double beats = 1;
        foreach (var line in lines)
        {
            // The bar sign counts as a separator, so authors can mark bars without affecting the
            // timing.
            foreach (var token in Scalar(line, "notes").Split((char[])[' ', '\t', '\n', '|'],
                         StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                string what = colon < 0 ? token : token[..colon];
                if (colon >= 0)
                    beats = Beats(line, token, token[(colon + 1)..]);
                // A rest adds no note but still moves the position, and its length carries over to
                // the next token that has none.
                if (what is not ("r" or "-"))
                {
                    foreach (double hz in NotePitches(line, token, what, layerPitch, transpose, noise))
                        notes.Add(new NoteSpec(layerStart + beat * secondsPerBeat, beats * secondsPerBeat, hz));
                }
                // Advances once per token, after the inner loop, so the notes of a chord share one
                // start.
                beat += beats;
            }
        }
        // Reached by text that is blank or holds only rests.
        if (notes.Count == 0)
            throw Fail(node, "'notes' holds no notes");
        return notes;
    }

    private List<double> NotePitches(YamlNode line, string token, string what, double? layerPitch,
        double transpose, bool noise)
    {
        if (what == "x")
        {
            // Noise has no pitch, so a hit is stored as 0 Hz.
            if (noise)
                return [0];
            if (layerPitch is null)
                throw Fail(line, $"'x' in notes plays the layer's 'pitch', which is missing");
            return [layerPitch.Value];
        }
        var pitches = new List<double>();
        foreach (string part in what.Split('+'))
        {
            if (!Pitch.TryParse(part, out double hz))
                throw Fail(line, $"bad note '{token}' (use a note name like C5 or F#4, r for a rest)");
            // On a noise layer a name must still parse but is stored as 0, and "C4+E4" gives two
            // hits at the same time.
            pitches.Add(noise ? 0 : Pitch.Transpose(hz, transpose));
        }
        return pitches;
    }

    private double Beats(YamlNode line, string token, string text)
    {
        int slash = text.IndexOf('/');
        bool ok;
        double value;
        // A slash in first place, as in "/2", goes to the plain parse below and fails there.
        if (slash > 0)
        {
            // The single & runs both parses even if the first fails, so that top and bottom are
            // both assigned; && then tests the divisor. "1/3" gives about 0.333 beats, while "1/0"
            // is refused before the division.
            ok = double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double top)
                 & double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double bottom)
                 && bottom > 0;
            value = ok ? top / bottom : 0;
        }
        else
        {
            ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
        // Zero is refused and 256 is the longest length accepted.
        if (!ok || value <= 0 || value > 256)
            throw Fail(line, $"bad note length in '{token}' (beats, like 1, 0.5 or 1/3)");
        return value;
    }

    /// <summary>
    /// Lists, mappings and scalars without a value fail here, so callers always get a string,
    /// though it may be empty.
    /// </summary>
    private string Scalar(YamlNode node, string key) =>
        node is YamlScalarNode { Value: { } value } ? value : throw Fail(node, $"'{key}' must be a single value");

    private double Number(YamlNode node, string key, double min, double max)
    {
        string text = Scalar(node, key);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            || !double.IsFinite(value))
            throw Fail(node, $"'{key}' must be a number, not '{text}'");
        // Both limits are themselves allowed. The number is parsed with the invariant culture, so
        // "0.5" reads the same on a machine that writes decimals with a comma.
        if (value < min || value > max)
            throw Fail(node, $"'{key}' must be from {Show(min)} to {Show(max)}, not {Show(value)}");
        return value;
    }

    private int Whole(YamlNode node, string key, int min, int max)
    {
        string text = Scalar(node, key);
        // Only digits and a leading sign parse, so "3.0" is refused although its value is whole.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            || value < min || value > max)
            throw Fail(node, $"'{key}' must be a whole number from {min} to {max}, not '{text}'");
        return value;
    }

    /// <summary>
    /// The match is exact: "True" and "yes" are errors.
    /// </summary>
    private bool Bool(YamlNode node, string key) => Scalar(node, key) switch
    {
        "true" => true,
        "false" => false,
        var other => throw Fail(node, $"'{key}' must be true or false, not '{other}'"),
    };

    private double Hz(YamlNode node, string key)
    {
        string text = Scalar(node, key);
        if (!Pitch.TryParse(text, out double hz))
            throw Fail(node, $"bad pitch '{text}' (use Hz from {Pitch.MinHz} to {Pitch.MaxHz} or a note name like A4, C#5, Bb3)");
        return hz;
    }

    // Seconds as a plain number, or "250ms", "0.5s", "2 beats" (at the recipe's tempo).
    private double Time(YamlNode node, string key, double min, double max)
    {
        string text = Scalar(node, key).Trim();
        double scale = 1;
        string number = text;
        // Order matters because "ms" and "beats" also end in 's': tested last, the plain 's'
        // cannot cut "250ms" to "250m", which would not parse. So "250ms" gives 250 * 0.001 = 0.25
        // s, and "2 beats" at tempo 120 gives 1 s.
        if (text.EndsWith("ms", StringComparison.Ordinal))
            (number, scale) = (text[..^2], 0.001);
        else if (text.EndsWith("beats", StringComparison.Ordinal))
            (number, scale) = (text[..^5], secondsPerBeat);
        else if (text.EndsWith("beat", StringComparison.Ordinal))
            (number, scale) = (text[..^4], secondsPerBeat);
        else if (text.EndsWith('s'))
            (number, scale) = (text[..^1], 1);
        if (!double.TryParse(number.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            || !double.IsFinite(value))
            throw Fail(node, $"'{key}' must be a time like 0.25, 250ms or 2 beats, not '{text}'");
        double seconds = value * scale;
        // The limits apply after conversion, so the same number of beats can pass at a fast tempo
        // and fail at a slow one.
        if (seconds < min || seconds > max)
            throw Fail(node, $"'{key}' must be from {Show(min)} s to {Show(max)} s, not {Show(seconds)} s");
        return seconds;
    }

    // "<<: *name" copies the keys of an anchored mapping (a shared instrument, say); the
    // mapping's own keys win over copied ones wherever they stand.
    private Fields Mapping(YamlNode node, string what, string[] allowed)
    {
        if (node is not YamlMappingNode mapping)
            throw Fail(node, $"{what} must be a set of 'key: value' lines");
        var entries = new Dictionary<string, (YamlNode Key, YamlNode Value)>(StringComparer.Ordinal);
        var copied = new List<Fields>();
        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            string key = Scalar(keyNode, "key");
            if (key == "<<")
            {
                // The source may be one mapping or a list of them. Each goes through Mapping
                // itself, so its keys are checked against the same list and it may copy from
                // further mappings.
                IEnumerable<YamlNode> sources = valueNode is YamlSequenceNode list ? list.Children : [valueNode];
                copied.AddRange(sources.Select(source => Mapping(source, what, allowed)));
                continue;
            }
            // An unknown key is an error, so a misspelt setting is reported instead of silently
            // doing nothing.
            if (Array.IndexOf(allowed, key) < 0)
                throw Fail(keyNode, $"unknown key '{key}' in {what} (known: {string.Join(", ", allowed)})");
            entries[key] = (keyNode, valueNode);
        }
        // Runs after the block's own keys are in, and CopyInto only fills gaps, so own keys win;
        // among several sources the earlier one wins. Copied entries keep their nodes, so an error
        // in one points to the line where it was written.
        foreach (var source in copied)
            source.CopyInto(entries);
        return new Fields(entries);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write 'throw Fail(...)' inside
    /// ?? and switch expressions.
    /// </summary>
    private SoundRecipeException Fail(YamlNode node, string message) =>
        new($"{path}:{Math.Max(1, node.Start.Line)}: {message}");

    private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The checked keys of one block with both nodes of each entry: the value to read, and the key
    /// so that an error can point at it.
    /// </summary>
    private sealed class Fields(Dictionary<string, (YamlNode Key, YamlNode Value)> entries)
    {
        public YamlNode? Get(string key) => entries.TryGetValue(key, out var entry) ? entry.Value : null;

        /// <summary>
        /// Throws when the key is absent, so call it only for a key that Get has found.
        /// </summary>
        public YamlNode KeyOf(string key) => entries[key].Key;

        public void CopyInto(Dictionary<string, (YamlNode Key, YamlNode Value)> target)
        {
            foreach (var (key, entry) in entries)
                target.TryAdd(key, entry);
        }
    }
}
