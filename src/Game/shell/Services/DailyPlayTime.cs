using TinyCarers.Engine.Storage;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// The play-time limit kept in the settings store, so the minutes of the day survive a restart. The day
/// is the local date; the first count or question of a new day starts it from nothing. A parent who
/// opens the gate frees the rest of the day; choosing another limit puts the new one in force at once.
/// </summary>
public sealed class DailyPlayTime : IPlayTime
{
    public const string LimitKey = "playlimit";
    public const string DayKey = "playday";
    public const string SecondsKey = "playsecs";
    public const string FreeKey = "playfree";

    public static readonly IReadOnlyList<int> Choices = [0, 10, 20, 30];

    // A save fsyncs the progress file; every ten seconds of play loses at most that much on a crash.
    private const double SaveEverySeconds = 10;

    // Frame times summed over many minutes come out a hair short of the whole seconds they make.
    private const double Slack = 0.001;

    private readonly ISettingsStore store;
    private readonly TimeProvider clock;
    private int day;
    private double played;
    private double unsaved;

    public DailyPlayTime(ISettingsStore store, TimeProvider clock)
    {
        this.store = store;
        this.clock = clock;
        day = store.GetInt(DayKey, 0);
        played = store.GetInt(SecondsKey, 0);
    }

    public bool WindowFocused { get; set; } = true;

    public int LimitMinutes
    {
        get => Math.Max(0, store.GetInt(LimitKey, 0));
        set
        {
            var minutes = Choices.Contains(value) ? value : 0;
            if (minutes == LimitMinutes) return;
            store.SetInt(LimitKey, minutes);
            store.SetInt(FreeKey, 0);
        }
    }

    public double PlayedSeconds
    {
        get
        {
            RollOver();
            return played;
        }
    }

    public bool IsOver
    {
        get
        {
            var limit = LimitMinutes;
            if (limit == 0) return false;
            RollOver();
            return played >= limit * 60.0 - Slack && store.GetInt(FreeKey, 0) != day;
        }
    }

    public void Count(double seconds)
    {
        // With no limit nothing is counted, so the progress file is not written during play.
        if (seconds <= 0 || LimitMinutes == 0) return;
        RollOver();
        var wasOver = IsOver;
        played += seconds;
        unsaved += seconds;
        if (unsaved >= SaveEverySeconds || IsOver != wasOver) Save();
    }

    public void ParentOpened()
    {
        if (!IsOver) return;
        Save();
        store.SetInt(FreeKey, day);
    }

    // Only in memory: the next save writes the new day with its seconds.
    private void RollOver()
    {
        var today = Today();
        if (today == day) return;
        day = today;
        played = 0;
        unsaved = 0;
    }

    private void Save()
    {
        unsaved = 0;
        store.SetInt(DayKey, day);
        store.SetInt(SecondsKey, (int)Math.Floor(played + Slack));
    }

    private int Today()
    {
        var now = clock.GetLocalNow();
        return now.Year * 10000 + now.Month * 100 + now.Day;
    }
}
