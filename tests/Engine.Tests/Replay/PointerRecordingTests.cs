/*
 * Checks the text form of a pointer recording from both sides. One test writes a filled recording,
 * parses the text and compares the parts; the other parses short broken texts and expects a
 * ContentException naming the file, line and problem. Both rely on the parser counting lines from
 * 1, with the magic line as the first.
 */
using System.Numerics;
using TinyCarers.Engine.Content;
using TinyCarers.Engine.Replay;

namespace TinyCarers.Engine.Tests.Replay;

public class PointerRecordingTests
{
    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        // Values such as 495.59998 and 719.99 must come back as the very same floats, because the
        // comparison below allows no tolerance. The object name with spaces checks that the last
        // field of a press is read whole.
        var recording = new PointerRecording
        {
            Step = 1f / 60f,
            Scene = "chooselvl",
            Store = new Dictionary<string, int> { ["anim"] = 0, ["lvl"] = 3 },
            Events =
            {
                new(1, "", PointerEventKind.Screen, new Vector2(1280, 720)),
                new(1, "mouse", PointerEventKind.Move, new Vector2(0.1f, 719.99f)),
                new(40, "touch", PointerEventKind.Press, new Vector2(495.59998f, 480.6f), "chooselvl", "part1/level button 0"),
                new(44, "touch", PointerEventKind.Release, new Vector2(495.59998f, 480.6f)),
            },
            EndFrame = 300,
            EndScene = "lvl4",
            FinalStore = new Dictionary<string, int> { ["lvl"] = 3 },
        };

        var back = PointerRecording.Parse(recording.Write(), "run.txt");

        Assert.Equal((recording.Step, recording.Scene, recording.EndFrame, recording.EndScene), (back.Step, back.Scene, back.EndFrame, back.EndScene));
        Assert.Equal(recording.Store, back.Store);
        Assert.Equal(recording.FinalStore, back.FinalStore);
        // Parsing stamps each event with its line number, which the events built above lack, so it
        // is set to 0 before the records are compared by value.
        Assert.Equal(recording.Events, back.Events.Select(e => e with { Line = 0 }));
        // Five lines precede the first event: the magic line, the step, the scene and two store
        // values.
        Assert.Equal(new[] { 6, 7, 8, 9 }, back.Events.Select(e => e.Line));
    }

    // the lines after the first, then the line and message of the problem
    [Theory]
    [InlineData("step 0", 2, "the step must be more than 0 and at most 1 second, not 0")]
    [InlineData("scene menu/../x", 2, "'menu/../x' is not a scene name")]
    [InlineData("store lvl three", 2, "'three' is not a whole number")]
    [InlineData("store ../lvl 3", 2, "'../lvl' is not a key")]
    [InlineData("1 mouse press NaN 2 menu play", 2, "'NaN' is not a usable number")]
    [InlineData("1 mouse press 1e30 2 menu play", 2, "'1e30' is not a usable number")]
    [InlineData("1 mouse press 1 2", 2, "cannot read \"1 mouse press 1 2\" (press X Y SCENE OBJECT, move X Y or release X Y)")]
    [InlineData("0 mouse move 1 2", 2, "'0' is not a frame number")]
    [InlineData("9 mouse move 1 2\n8 mouse move 1 2", 3, "frame 8 comes after frame 9")]
    [InlineData("1 screen 0 720", 2, "a screen size must be at least 1 x 1")]
    [InlineData("end 5 menu\n6 mouse move 1 2", 3, "nothing but final values may follow the end")]
    public void A_line_it_cannot_use_is_named_with_its_line(string lines, int line, string message)
    {
        var e = Assert.Throws<ContentException>(() => PointerRecording.Parse(PointerRecording.Magic + "\n" + lines + "\n", "run.txt"));
        Assert.Equal(("run.txt", line, message), (e.File, e.Line, e.Message));
    }
}
