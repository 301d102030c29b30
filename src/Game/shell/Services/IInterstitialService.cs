namespace TinyCarers.Game.Shell.Services;

/// <summary>
/// Full-screen interstitial cards: a request drops any previous card and starts loading a new one;
/// show displays the loaded card, if there is one.
/// </summary>
public interface IInterstitialService
{
    void Request();
    bool IsLoaded { get; }
    void Show();
}

/// <summary>An interstitial service that never loads anything; it counts the calls for tests.</summary>
public sealed class NullInterstitialService : IInterstitialService
{
    public int Requests { get; private set; }
    public int Shows { get; private set; }
    public bool IsLoaded => false;
    public void Request() => Requests++;
    public void Show() => Shows++;
}
