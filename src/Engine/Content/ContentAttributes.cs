namespace TinyCarers.Engine.Content;

/// <summary>Marks a string field or parameter that names a scene; the validator checks the scene file exists.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class SceneNameAttribute : Attribute { }

/// <summary>Marks a string field or parameter that names a sound; the validator checks a recipe exists.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class SoundNameAttribute : Attribute { }
