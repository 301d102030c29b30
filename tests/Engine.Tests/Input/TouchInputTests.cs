namespace TinyCarers.Engine.Tests.Input;

/// <summary>Fingers and the mouse as the one pointer: what each frame of a script makes of it.</summary>
public class TouchInputTests
{
    [Theory]
    // one finger: press, drag, release, exactly as the mouse button
    [InlineData("d0@10,10 | m0@20,30 | u0@20,30", "P@10,10|H@20,30|R@20,30")]
    // a finger that lands and lifts between two frames is one press and one release
    [InlineData("d0@50,60 u0@50,60 | ", "PR@50,60|-@50,60")]
    // a second finger in the middle of a drag is ignored and does not make the pointer jump
    [InlineData("d0@10,10 | d1@900,900 | m1@800,800 m0@12,12 | u1@800,800 | m0@14,14 | u0@14,14",
        "P@10,10|H@10,10|H@12,12|H@12,12|H@14,14|R@14,14")]
    // the first finger lifts while the second stays: the second never drives, even when it moves
    [InlineData("d0@10,10 | d1@500,500 | u0@10,10 | m1@600,600 | u1@600,600 | d2@70,70",
        "P@10,10|H@10,10|R@10,10|-@10,10|-@10,10|P@70,70")]
    // a lift and a new landing in one frame: the release now, the press in the next frame
    [InlineData("d0@10,10 | u0@10,10 d1@300,300 | ", "P@10,10|R@10,10|P@300,300")]
    // two fingers landing in one frame: the first of them drives
    [InlineData("d3@40,40 d4@80,80 | u4@80,80 | u3@41,41", "P@40,40|H@40,40|R@41,41")]
    public void Touch_edge_cases(string script, string expected) =>
        Assert.Equal(expected, Normalise(new DeviceScript().RunAll(script)));

    [Theory]
    // mouse, then touch, then mouse: whichever moved last drives, and the cursor hides only for touch
    [InlineData("mouse@100,100 | mouse@110,100 click | mouse@110,100 unclick | d0@700,500 | u0@700,500 | mouse@120,100",
        "-@100,100|P@110,100|R@110,100|P@700,500|R@700,500|-@120,100", "hidden after 4 and 5")]
    // a finger that lands while the mouse button is held is ignored, and stays ignored after the mouse lets go
    [InlineData("mouse@100,100 | mouse@101,100 click | d0@800,800 | mouse@102,100 | mouse@102,100 unclick | m0@810,800 | u0@810,800 | d0@820,800",
        "-@100,100|P@101,100|H@101,100|H@102,100|R@102,100|-@102,100|-@102,100|P@820,800", "hidden after 6 and 7 and 8")]
    // the mouse pressed while a finger drags is ignored until its button comes up again
    [InlineData("d0@300,300 | mouse@50,50 click | m0@310,300 | u0@310,300 | mouse@55,50 | mouse@60,50 unclick | mouse@61,50 click",
        "P@300,300|H@300,300|H@310,300|R@310,300|-@55,50|-@60,50|P@61,50", "hidden after 1 and 2 and 3 and 4")]
    public void Mouse_and_touch_take_turns(string script, string expected, string cursor)
    {
        var run = new DeviceScript();
        var frames = script.Split('|');
        var results = new List<string>();
        var hidden = new List<int>();
        for (var i = 0; i < frames.Length; i++)
        {
            results.Add(run.Run(frames[i]));
            if (run.Input.HidesCursor) hidden.Add(i + 1);
        }
        Assert.Equal(expected, Normalise(string.Join("|", results)));
        Assert.Equal(cursor, "hidden after " + string.Join(" and ", hidden));
    }

    private static string Normalise(string s) => s.Replace(" ", "");
}
