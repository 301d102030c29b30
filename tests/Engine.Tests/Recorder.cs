using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests;

/// <summary>Calls the recorder's hooks write to, in order, shared by every recorder of one world.</summary>
public sealed class CallLog
{
    public List<string> Calls { get; } = new();
}

/// <summary>A component that writes every step and operation it gets into the world's call log.</summary>
public sealed class Recorder : Component
{
    public string label = "";
    public GameObject? partner;
    public GameObject? template;
    public List<GameObject> others = new();
    public GameObject? hit;
    public int count;

    /// <summary>Runs inside the named step, to test what a step may do to the world.</summary>
    public Action<Recorder, string>? During;

    private CallLog Journal => World.Services.GetOrAdd(() => new CallLog());

    private void Write(string what)
    {
        Journal.Calls.Add($"{label}:{what}");
        During?.Invoke(this, what);
    }

    protected override void OnCreate() => Write("create");
    protected override void OnStart() => Write("start");
    protected override void OnUpdate() => Write("update");
    protected override void OnDestroyed() => Write("destroy");

    public void note(string text) => Write(text);
    public void noteint(int value) => Write("int" + value);
    public void fail() => throw new InvalidOperationException("boom");
}
