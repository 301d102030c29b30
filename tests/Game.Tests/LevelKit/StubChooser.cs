using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.UI;

namespace TinyCarers.Game.Tests.LevelKit;

/// <summary>
/// Stands in for the level select until its scene is in content/: button 0 at the real button's path
/// (part1/button0) opens level 1. GameHosts uses it only while content/scenes/chooselvl.yaml is missing.
/// </summary>
public sealed class StubChooser : Component
{
    public void choose() => LoadScene("lvl1");

    public static void Build(World world)
    {
        var part1 = new GameObject("part1");
        var button = new GameObject("button0");
        button.Transform.SetParent(part1.Transform);
        button.Transform.Position = new Vector3(-4.3f, 0.55f, 0);
        var chooser = new StubChooser();
        button.AddComponent(chooser);
        button.AddComponent(new Button { Size = new Vector2(2.6f, 2.6f), OnClick = { new ButtonBinding { Target = button, Operation = "choose" } } });
        world.AddRoot(part1);
    }
}
