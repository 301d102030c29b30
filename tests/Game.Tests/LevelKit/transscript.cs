using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Stands in for the shell's transition until it is merged: the closing clip's last event loads
/// <see cref="namescene"/>. Remove this file once the shell's transscript is in src/Game/shell.
/// </summary>
public sealed class transscript : Component
{
    public string namescene = "";

    public void lastframe() => LoadScene(namescene);
}
