using System.Numerics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;

namespace TinyCarers.Game.Levels.Lvl1;

/// <summary>
/// The place that takes a device in three stages: a device tagged for stage 1, 2 or 3 that comes close runs
/// that stage and shows that stage's picture. While a device of an earlier stage is active anywhere, the
/// later ones are ignored. After stages 1 and 2 the tool at index 6 is handed back for the next device.
/// </summary>
public sealed class tool7lvl1g2 : Component, IDropPlace
{
    public static readonly string[] StageTags = { "tool7lvl1p1", "tool7lvl1p2", "tool7lvl1p3" };

    /// <summary>The tool the first two stages hand back.</summary>
    public const int ReArmedTool = 6;

    private GameObject? target;
    public float maxdis;
    public int currentopenion;
    public List<GameObject> previews = new();

    protected override void OnStart() => currentopenion = 0;

    protected override void OnUpdate()
    {
        for (var stage = 0; stage < StageTags.Length; stage++)
        {
            var device = FindWithTag(StageTags[stage]);
            if (device is null) continue;
            target = device;
            if (DeviceTakeOver.Within(this, target, maxdis)) RunStage(stage);
            return;
        }
    }

    private void RunStage(int stage)
    {
        var manager = FindLive<managerlvl1>()!;
        DeviceTakeOver.TakeDevice(this, manager);
        if (stage < 2)
        {
            var tool = manager.tools[ReArmedTool];
            var tap = tool.GetComponent<toolscriptlvl1>()!;
            tap.currentone += 1;
            tap.cando = true;
            tool.GetComponent<Engine.Animation.Animator>()!.Enabled = true;
        }
        else
        {
            manager.allownexttool();
        }
        manager.resethand();
        manager.resetaffichages();
        previews[stage].SetActive(true);
        World.Cursor.Visible = true;
        if (stage < 2) currentopenion += 1;
    }

    public bool TakesDropNow => Enabled;

    public Vector2 DropPoint => new(Transform.Position.X, Transform.Position.Y);
}
