namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// The grown-ups' daily play-time limit. The host makes one and tells it each frame whether the
/// window has the focus; the play-time watch counts the frames of play and ends play once it is over.
/// </summary>
public interface IPlayTime
{
    /// <summary>Minutes of play a day: 0 (no limit), 10, 20 or 30.</summary>
    int LimitMinutes { get; set; }

    /// <summary>Seconds of play counted today (local time).</summary>
    double PlayedSeconds { get; }

    /// <summary>True when today's minutes are used up and no parent has opened play again today.</summary>
    bool IsOver { get; }

    /// <summary>Set by the host every frame; play counts only while it is true.</summary>
    bool WindowFocused { get; set; }

    /// <summary>Counts seconds of play (the watch calls it on frames of play).</summary>
    void Count(double seconds);

    /// <summary>A parent opened the gate: play is open again for the rest of today.</summary>
    void ParentOpened();
}
