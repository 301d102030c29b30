using TinyCarers.Engine.Rendering;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// A drop target. A draggable that reaches it sets <see cref="isfinded"/>; on its next frame the target shows
/// its picture and its child 0, runs the flags of its level, and then stops for good, so it reacts once.
/// Each level's flags are that level's own code, in its folder (a partial of this class); a level that has
/// none simply does not implement its hook.
/// </summary>
public sealed partial class receptionscript : Component
{
    public string namereception = "";
    public bool isfinded;
    public bool isdestroyed;
    public bool issprite;
    public bool isthree1, isfour1, isfive1;
    public bool isone2, istwo2, isthree2, isfour2, isfive2;
    public bool isone3, istwo3;
    public bool isone5, isthree5;

    protected override void OnStart()
    {
        namereception = GameObject.Name;
        if (!isthree5 && Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        isfinded = false;
    }

    protected override void OnUpdate()
    {
        if (!isfinded) return;
        if (issprite) GameObject.GetComponent<SpriteRenderer>()!.Enabled = true;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        RunLevel1Flags();
        RunLevel2Flags();
        RunLevel3Flags();
        RunLevel5Flags();
        if (isdestroyed) Destroy(this);
        Enabled = false;
    }

    partial void RunLevel1Flags();
    partial void RunLevel2Flags();
    partial void RunLevel3Flags();
    partial void RunLevel5Flags();
}
