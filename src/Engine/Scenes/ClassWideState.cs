namespace TinyCarers.Engine.Scenes;

/// <summary>
/// Class-wide ("static") state of game components, kept per world so that tests can run worlds side by
/// side: the audio manager's and the analytics component's first-instance references. Services come
/// through <see cref="World.Services"/>, not here.
/// </summary>
public sealed class ClassWideState
{
    private readonly Dictionary<Type, object?> values = new();

    public T? Get<T>() where T : class => values.TryGetValue(typeof(T), out var v) ? (T?)v : null;

    public void Set<T>(T? value) where T : class => values[typeof(T)] = value;
}
