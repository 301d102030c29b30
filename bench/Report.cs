using System.Globalization;

namespace TinyCarers.Bench;

/// <summary>One measured figure and the most it may be (null: reported, not judged).</summary>
public sealed record Figure(string Name, double Value, double? Goal, int Decimals)
{
    public bool OverGoal => Goal is { } goal && !(Value <= goal);

    public string FormattedValue => Format(Value, Decimals);

    /// <summary>"&lt;=goal", or "-" for a figure only shown.</summary>
    public string FormattedGoal => Goal is { } goal ? "<=" + Format(goal, Decimals) : "-";

    public static string Format(double value, int decimals) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);
}

/// <summary>
/// The figures of a run. Each is printed on stdout as "name value goal ok|over" the moment it is known,
/// so a long run shows progress; notes (over goal, what is being measured) go to stderr and never mix with them.
/// </summary>
public sealed class Report
{
    private readonly List<Figure> figures = new();

    public IReadOnlyList<Figure> Figures => figures;

    public void Add(string name, double value, double? goal = null, int decimals = 3)
    {
        var figure = new Figure(name, value, goal, decimals);
        figures.Add(figure);
        Console.WriteLine($"{name} {figure.FormattedValue} {figure.FormattedGoal} {(figure.OverGoal ? "over" : "ok")}");
        if (figure.OverGoal) Note($"{name} is over its goal of {Figure.Format(goal!.Value, decimals)}");
    }

    public static void Note(string line) => Console.Error.WriteLine($"bench: {line}");

    /// <summary>
    /// Reads back a figure line <see cref="Add"/> printed (a bench run as a child): its name, if it starts
    /// with <paramref name="prefix"/>, and its value; what follows the value (goal, verdict) is the child's
    /// and is judged again by whoever takes the figure.
    /// </summary>
    public static bool TryReadLine(string line, string prefix, out string name, out double value)
    {
        var parts = line.Split(' ');
        name = parts[0];
        value = double.NaN;
        return parts.Length >= 2 && name.StartsWith(prefix, StringComparison.Ordinal)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public string Summary => $"bench: {figures.Count} figures, {figures.Count(f => f.OverGoal)} over goal";
}
