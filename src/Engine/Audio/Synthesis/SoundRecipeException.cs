namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>A recipe that cannot be read. The message reads "file:line: what is wrong".</summary>
public sealed class SoundRecipeException : Exception
{
    public SoundRecipeException(string message) : base(message) { }

    public SoundRecipeException(string message, Exception inner) : base(message, inner) { }
}
