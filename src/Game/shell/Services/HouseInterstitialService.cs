using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// Our own "interstitials": friendly full-screen cards of levels still to come. A request drops the
/// card being prepared and starts preparing the next one not yet shown, which is ready about half a
/// second later; show puts the ready card on screen (and uses it up), otherwise it only notes that
/// nothing was ready. Nothing is requested at launch, so nothing can show then. Parents turn the cards
/// off with <c>ads=off</c> in settings.ini. The service lives as long as the host, across scenes; it
/// needs the world it draws into (<see cref="Attach"/>).
/// </summary>
public sealed class HouseInterstitialService : IInterstitialService
{
    public const float LoadSeconds = 0.5f;
    public const string SettingKey = "ads";

    public static readonly IReadOnlyList<string> Cards = new[] { "shared/card1", "shared/card2", "shared/card3" };

    private readonly IDevLog log;
    private readonly HashSet<string> shown = new(StringComparer.Ordinal);
    private World? world;
    private string? preparing;
    private double requestedAt;

    public HouseInterstitialService(string configFolder, IDevLog log)
    {
        this.log = log;
        Enabled = !ConfigIni.Read(configFolder, log.Write).IsOff(SettingKey);
        if (!Enabled) log.Write("interstitial: turned off in settings.ini");
    }

    public bool Enabled { get; }
    public int ShowCount { get; private set; }

    /// <summary>The card being prepared or ready, if any.</summary>
    public string? Pending => preparing;

    public void Attach(World target) => world = target;

    public void Request()
    {
        preparing = null;
        if (!Enabled || world is null) return;
        preparing = Cards.FirstOrDefault(c => !shown.Contains(c));
        requestedAt = world.Time.RealTime;
    }

    public bool IsLoaded => preparing is not null && world is not null && world.Time.RealTime - requestedAt >= LoadSeconds - 1e-6;

    public void Show()
    {
        if (!IsLoaded)
        {
            if (Enabled) log.Write("interstitial: no card ready; nothing shown");
            return;
        }
        var card = preparing!;
        preparing = null;
        shown.Add(card);
        ShowCount++;
        InterstitialOverlay.Open(world!, card);
    }
}
