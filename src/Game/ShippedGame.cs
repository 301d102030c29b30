using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game;

/// <summary>
/// What the game reads from a content folder once and every world made from it shares: the game's
/// component classes, the scene loader over the folder, the sprites' sizes and the sounds' names.
/// </summary>
public sealed record ShippedGame(ContentFolder Content, ComponentTypes Types, SceneLoader Scenes, SpriteCatalog Sprites, AudioClipLibrary Clips)
{
    /// <summary>The game over a content folder; problems reading its sprites go to <paramref name="log"/>.</summary>
    public static ShippedGame Load(ContentFolder content, IDevLog log)
    {
        var types = GameComponents.CreateRegistry();
        return new ShippedGame(content, types, new SceneLoader(content, types), content.LoadSprites(log), content.ListSounds());
    }
}
