using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl6;

/// <summary>
/// Level 6's drop target and spot. Once a tool has reached it, it reacts once: it shows its picture
/// (<see cref="currenttool"/>), or, as a foam spot, counts the foam and hides itself; a water spot also
/// hides its own hand and counts the water.
/// </summary>
public sealed class receptionscript3 : Component
{
    public bool isfinded;
    public bool isdestroyed;
    /// <summary>Set in the scene; nothing reads it.</summary>
    public bool issprite;
    /// <summary>Shown when the target is reached (except on a foam spot).</summary>
    public GameObject? currenttool;
    /// <summary>A foam spot.</summary>
    public bool isthird;
    /// <summary>A water spot.</summary>
    public bool isfour;
    /// <summary>Already taken by a spraying tool, so it is never taken twice.</summary>
    public bool ischecked;
    /// <summary>Set in the scene; nothing reads it.</summary>
    public int currenttach;
    /// <summary>This spot's hand among the children of the manager's second hands.</summary>
    public int currentobject;

    protected override void OnStart()
    {
        ischecked = false;
        if (!isthird && !isfour) currenttool!.SetActive(false);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        isfinded = false;
    }

    protected override void OnUpdate()
    {
        if (!isfinded) return;
        if (!isthird) currenttool!.SetActive(true);
        if (isthird)
        {
            FindLive<managerlvl6>()!.addragwa();
            GameObject.SetActive(false);
        }
        if (isfour)
        {
            var manager = FindLive<managerlvl6>()!;
            manager.hidehand2(currentobject);
            manager.addwater();
        }
        if (isdestroyed) Destroy(this);
        Enabled = false;
    }
}
