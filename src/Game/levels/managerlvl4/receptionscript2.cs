using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Levels.Lvl4;

/// <summary>
/// A spot the sponge or the towel passes over: a stain (it hides its stain and counts a foam for the
/// sponge) or a drop of water (it counts one for the towel). It counts once and then hides itself.
/// </summary>
public sealed class receptionscript2 : Component
{
    public bool isfinded;
    public bool isdestroyed;
    /// <summary>Nothing reads it; kept for the scene editor.</summary>
    public bool issprite;
    public bool isthird;
    public bool isfour;
    /// <summary>Marked by the tool, so passing over it again never counts twice.</summary>
    public bool ischecked;
    /// <summary>Index in the manager's stains of the stain this spot hides.</summary>
    public int currenttach;

    protected override void OnStart()
    {
        ischecked = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        isfinded = false;
    }

    protected override void OnUpdate()
    {
        if (!isfinded) return;
        if (isthird)
        {
            var manager = FindLive<managerlvl4>()!;
            manager.taches[currenttach].SetActive(false);
            manager.addragwa();
            GameObject.SetActive(false);
        }
        if (isfour)
        {
            FindLive<managerlvl4>()!.addwater();
            GameObject.SetActive(false);
        }
        if (isdestroyed) Destroy(this);
        Enabled = false;
    }
}
