using System.Globalization;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;
using TinyCarers.Game.Shell.Services;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The grown-ups' corner beside the two sound toggles: pages chosen by picture tabs, the daily
/// play-time limit, the reset of the progress (behind its own hold and a second question) and what
/// is stored where. Reaching this screen means a parent opened the gate, which opens play again
/// today if the limit had ended it.
/// </summary>
public sealed class managerparent : Component
{
    /// <summary>The pages and their tabs, indexed alike; each tab's child 0 marks it as chosen.</summary>
    public List<GameObject> pages = new();
    public List<GameObject> tabs = new();

    /// <summary>One choice per entry of <see cref="DailyPlayTime.Choices"/>; child 0 marks the chosen one.</summary>
    public List<GameObject> limits = new();
    public TextMesh? playedlabel;

    public GameObject? confirm;

    public TextMesh? folderlabel;
    public TextMesh? analyticslabel;
    public TextMesh? versionlabel;

    /// <summary>The widest a fact may be, in world units; a long data folder gets smaller letters.</summary>
    public float factwidth = 7.6f;

    public int CurrentPage { get; private set; }

    private (int LimitMinutes, int Played) shown = (-1, -1);

    private IPlayTime? PlayTime => World.Services.Find<IPlayTime>();

    protected override void OnStart()
    {
        PlayTime?.ParentOpened();
        confirm?.SetActive(false);
        Show(0);
        ShowLimit();
        ShowFacts();
    }

    protected override void OnUpdate() => ShowPlayed();

    /// <summary>Each kind of control answers with a sound of its own, so a grown-up hears which one took the touch.</summary>
    [Engine.Content.SoundName] public string pagesound = "buton";
    [Engine.Content.SoundName] public string limitsound = "timer";
    [Engine.Content.SoundName] public string confirmsound = "tit";
    [Engine.Content.SoundName] public string cancelsound = "button";

    public void showpage(int page)
    {
        if (page < 0 || page >= pages.Count) return;
        SoundCalls.Play(this, pagesound);
        Show(page);
    }

    public void chooselimit(int index)
    {
        if (index < 0 || index >= DailyPlayTime.Choices.Count || PlayTime is not { } playTime) return;
        SoundCalls.Play(this, limitsound);
        playTime.LimitMinutes = DailyPlayTime.Choices[index];
        ShowLimit();
    }

    public void confirmreset()
    {
        SoundCalls.Play(this, confirmsound);
        SavedProgress.Reset(Store);
        Transitions.CloseTo(this, "chooselvl");
    }

    public void cancelreset()
    {
        SoundCalls.Play(this, cancelsound);
        confirm?.SetActive(false);
    }

    private void Show(int page)
    {
        CurrentPage = page;
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        for (var i = 0; i < tabs.Count; i++) Mark(tabs[i], i == page);
    }

    private void ShowLimit()
    {
        var minutes = PlayTime?.LimitMinutes ?? 0;
        for (var i = 0; i < limits.Count; i++)
            Mark(limits[i], i < DailyPlayTime.Choices.Count && DailyPlayTime.Choices[i] == minutes);
    }

    private void ShowPlayed()
    {
        if (playedlabel is null || PlayTime is not { } playTime) return;
        var shown = (playTime.LimitMinutes, Played: (int)(playTime.PlayedSeconds / 60));
        // Rebuilt only when a number changes, not every frame.
        if (shown == this.shown && playedlabel.Text.Length > 0) return;
        this.shown = shown;
        playedlabel.Text = shown.LimitMinutes == 0
            ? "no daily limit"
            : string.Create(CultureInfo.InvariantCulture, $"played today: {shown.Played} of {shown.LimitMinutes} min");
    }

    private void ShowFacts()
    {
        var facts = World.Services.Find<ParentCornerFacts>();
        if (folderlabel is not null)
        {
            folderlabel.Text = facts is null ? "data folder: not on disk" : facts.DataFolder;
            FitWidth(folderlabel);
        }
        if (analyticslabel is not null)
            analyticslabel.Text = facts is { AnalyticsRecords: true }
                ? "analytics: only into analytics.jsonl in that folder"
                : "analytics: off, nothing is recorded";
        if (versionlabel is not null)
            versionlabel.Text = "version " + (facts?.Version ?? ParentCornerFacts.VersionOf(typeof(managerparent).Assembly));
    }

    // The letters of the text font are about 0.6 of their height wide.
    private void FitWidth(TextMesh label)
    {
        var width = label.Text.Length * label.FontSize * 0.6f;
        if (width > factwidth) label.FontSize *= factwidth / width;
    }

    private static void Mark(GameObject choice, bool chosen)
    {
        if (choice.Transform.ChildCount > 0) choice.Transform.GetChild(0).GameObject.SetActive(chosen);
    }
}
