using TinyCarers.Engine.Content;
using TinyCarers.Engine.Animation;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Game.Shell;

/// <summary>
/// The level select screen. Everything it shows is rebuilt from the stored progress each time the
/// scene starts: which buttons are usable (a lock covers the others), the page, the car and girl
/// progress pictures, and the attention animation on the button that has just opened.
/// Button 1 is not a level: it turns to the second page.
/// </summary>
public sealed class managerchoose : Component
{
    public const int ButtonCount = 8;

    public List<GameObject> locks = new();
    public int currentlvl;
    public List<bool> access = new();
    [SceneName] public List<string> namelvl = new();
    public GameObject? part1;
    public GameObject? part2;
    public bool ispart2;
    public List<GameObject> cars = new();
    public List<GameObject> girls = new();

    protected override void OnStart()
    {
        foreach (var l in locks) l.SetActive(true);
        foreach (var c in cars) c.SetActive(false);
        foreach (var g in girls) g.SetActive(false);

        currentlvl = Store.GetInt(SavedProgress.LevelKey, 0);
        var stored = currentlvl;
        updatecar();
        updategirl();

        if (stored == 0)
        {
            ispart2 = false;
            part1!.SetActive(true);
            part2!.SetActive(false);
        }
        else if (stored >= 1)
        {
            currentlvl = stored + 1;
            ispart2 = stored < 6;
            var onSecondPage = stored is >= 2 and <= 5;
            part1!.SetActive(!onSecondPage);
            part2!.SetActive(onSecondPage);
        }

        for (var i = 0; i < ButtonCount; i++) access.Add(false);
        access[0] = true;
        locks[0].SetActive(false);

        for (var i = 0; i <= currentlvl && i < locks.Count && i < access.Count; i++)
        {
            locks[i].SetActive(false);
            access[i] = true;
        }

        if (Store.GetInt(SavedProgress.AllWonKey, 0) != 0) return;

        if (currentlvl >= 0 && currentlvl < locks.Count)
        {
            ButtonAnimator(currentlvl).Enabled = true;
            // The newly opened button may sit on the second page: the page button pulses too.
            if (currentlvl is >= 2 and <= 6) ButtonAnimator(1).Enabled = true;
        }
    }

    private Animator ButtonAnimator(int button) => locks[button].Transform.Parent!.GameObject.GetComponent<Animator>()!;

    /// <summary>Shows the car for the stored progress; the start calls it while <see cref="currentlvl"/> is still that value.</summary>
    public void updatecar()
    {
        if (currentlvl == 0) cars[0].SetActive(true);
        else if (currentlvl is >= 1 and <= 5) cars[1].SetActive(true);
        else if (currentlvl >= 6) cars[2].SetActive(true);
    }

    /// <summary>Shows the girl for the stored progress 1 to 5; any other progress shows none.</summary>
    public void updategirl()
    {
        if (currentlvl is >= 1 and <= 5) girls[currentlvl - 1].SetActive(true);
    }

    public void buttonpresed(int currentbutton)
    {
        if (!access[currentbutton]) return;
        SoundCalls.Play(this, "button");
        if (currentbutton == 1)
        {
            part2!.SetActive(true);
            part1!.SetActive(false);
            return;
        }
        World.Ads.Request();
        Transitions.CloseTo(this, namelvl[currentbutton]);
    }

    public void returnbuttontopart1()
    {
        SoundCalls.Play(this, "button");
        part1!.SetActive(true);
        part2!.SetActive(false);
    }

    public void menubutton()
    {
        SoundCalls.Play(this, "button");
        Transitions.CloseTo(this, "menu");
    }
}
