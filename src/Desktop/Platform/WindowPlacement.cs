using System.Globalization;

namespace TinyCarers.Desktop.Platform;

/// <summary>
/// Where the window was and how big, kept in <c>window.txt</c> in the data folder as one line
/// "x y width height". It is a convenience, so a missing or mangled file quietly gives the
/// default and the next save mends it.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.txt";
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    public const int MaxSide = 16384;

    /// <summary>1280 x 720, position left to the window system.</summary>
    public static WindowPlacement Default { get; } = new(int.MinValue, int.MinValue, 1280, 720);

    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    public static WindowPlacement Parse(string? text)
    {
        if (text is null) return Default;
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return Default;
        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                return Default;
        }
        var (x, y, w, h) = (numbers[0], numbers[1], numbers[2], numbers[3]);
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) return Default;
        if (Math.Abs(x) > MaxSide || Math.Abs(y) > MaxSide) return Default with { Width = w, Height = h };
        return new WindowPlacement(x, y, w, h);
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}\n");

    public static WindowPlacement Load(string dataDir)
    {
        // Only a small regular file: a pipe left there would block the start, a device never end.
        var text = Engine.Storage.BoundedFile.TryReadText(Path.Combine(dataDir, FileName), 4096, out _);
        return text is null ? Default : Parse(text);
    }

    /// <summary>Writes through a temporary file and a rename; a failure is not worth bothering anyone with.</summary>
    public void Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(temporary, Format());
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Keeps a remembered window reachable when the monitors changed since: at least a corner of
    /// its title bar must land on the monitor, else the window system places it.
    /// </summary>
    public WindowPlacement FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        var w = Math.Min(Width, Math.Max(MinWidth, monitorWidth));
        var h = Math.Min(Height, Math.Max(MinHeight, monitorHeight));
        if (!HasPosition) return this with { Width = w, Height = h };
        const int Grip = 64;
        var visible = X + Grip <= monitorX + monitorWidth && X + w - Grip >= monitorX
            && Y >= monitorY && Y + Grip <= monitorY + monitorHeight;
        return visible ? this with { Width = w, Height = h } : Default with { Width = w, Height = h };
    }
}
