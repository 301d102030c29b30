using System.Diagnostics.CodeAnalysis;

// Components reach every scene operation through their world, this one included, though it needs no state of its own.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member",
    Target = "~M:TinyCarers.Engine.Scenes.World.KeepAcrossSceneLoads(TinyCarers.Engine.Scenes.GameObject)")]
