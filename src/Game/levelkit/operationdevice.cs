using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.LevelKit;

/// <summary>
/// The device's working picture: shown from the device's first frame until the first release, and then
/// whenever the finger is down, so the child sees the tool "at work" while touching.
/// </summary>
public sealed class operationdevice : Component
{
    public GameObject? posdevice;
    public bool cando;

    protected override void OnStart()
    {
        cando = true;
        posdevice!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (Pointer.Pressed) cando = true;
        if (Pointer.Released) cando = false;
        posdevice!.SetActive(cando);
    }
}
