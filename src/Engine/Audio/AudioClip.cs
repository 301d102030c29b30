namespace TinyCarers.Engine.Audio;

/// <summary>A sound by name (content/sounds/NAME.yaml), with its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, bool isMissing = false)
    {
        Name = name;
        Length = length;
        IsMissing = isMissing;
    }

    public string Name { get; }
    public float Length { get; }
    public bool IsMissing { get; }

    public override string ToString() => Name;
}
