namespace TinyCarers.Engine.Audio.Mixing;

/// <summary>What the game asked of the offline mix ("play", "stop", "mute", "unmute"), and at which sample of the mix.</summary>
public readonly record struct MixEvent(string Kind, string Clip, long Sample);
