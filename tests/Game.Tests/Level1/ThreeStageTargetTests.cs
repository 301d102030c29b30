/*
 * Drives tool7lvl1g2, a target that takes three devices in turn, on a scene built for the purpose.
 * Fixture registers the devices and the target, Arrive plays a device's arrival, and the tests
 * read the previews, tool 6 and the manager afterwards. Devices are told apart by their tags, and
 * the position of a tag in StageTags is its stage number.
 */
using System.Numerics;
using TinyCarers.Engine.Hosting;
using TinyCarers.Engine.Scenes;
using TinyCarers.Game.LevelKit;
using TinyCarers.Game.Levels.Lvl1;
using TinyCarers.Game.Tests.LevelKit;

namespace TinyCarers.Game.Tests.Level1;

/// <summary>
/// The three-stage device target is not part of the shipped level (no layout of the level's own parts lets
/// each stage's device come only after the finger has left the target), so it is proven on a fixture: a
/// target at (4, -2), three stage devices placed by the test, and seven tools of which index 6 is re-armed.
/// </summary>
public class ThreeStageTargetTests
{
    private static readonly Vector3 Place = new(4, -2, 0);

    private static HeadlessHost Fixture()
    {
        return KitScene.Load(kit =>
        {
            kit.ToolCount = 7;
            // Each device starts inactive and about 12.5 units from the target, far beyond its
            // maxdis of 1, so no stage can begin until a test moves a device.
            foreach (var tag in tool7lvl1g2.StageTags)
                kit.Extras.Add(_ =>
                {
                    var device = new GameObject(tag) { Tag = tag };
                    device.Transform.Position = new Vector3(-7, 4, 0);
                    device.AddComponent(new operationdevice { posdevice = SceneParts.Child(device, "working") });
                    device.SetActive(false);
                    return device;
                });
            kit.Extras.Add(_ =>
            {
                var place = new GameObject("place");
                place.Transform.Position = Place;
                var target = new tool7lvl1g2 { maxdis = 1f };
                // The order of adding matters: the preview at index i is the picture expected for
                // stage i.
                for (var i = 0; i < 3; i++)
                {
                    var preview = SceneParts.Child(place, "preview" + i);
                    preview.SetActive(false);
                    target.previews.Add(preview);
                }
                place.AddComponent(target);
                return place;
            });
        });
    }

    private static GameObject Stage(HeadlessHost host, int i) => host.Object(tool7lvl1g2.StageTags[i]);

    /// <summary>
    /// Puts the device 0.5 from the target, inside maxdis, and steps once so that the target can
    /// react. Activation comes first because devices are created inactive.
    /// </summary>
    private static void Arrive(HeadlessHost host, int stage)
    {
        var d = Stage(host, stage);
        d.SetActive(true);
        d.Transform.Position = Place + new Vector3(0.5f, 0, 0);
        host.Step();
    }

    [Fact]
    public void Each_stage_shows_its_picture_and_hands_back_tool_6_until_the_last_arms_the_next_tool()
    {
        var host = Fixture();
        var tool6 = host.Tool(6).GetComponent<toolscriptlvl1>()!;
        var target = host.Object("place").GetComponent<tool7lvl1g2>()!;
        host.Manager().allownexttool();
        var armedBefore = host.Manager().currentaffichage;

        for (var stage = 0; stage < 3; stage++)
        {
            // Cleared before each stage, so a true value below can only come from the stage just
            // played.
            tool6.cando = false;
            var device = Stage(host, stage);
            Arrive(host, stage);
            Assert.True(host.Object("place/preview" + stage).ActiveSelf);
            Assert.True(device.IsDestroyed);
            Assert.True(host.World.Cursor.Visible);
            // Stages 0 and 1 give tool 6 back; stage 2 leaves it unarmed and moves the manager on
            // instead.
            Assert.Equal(stage < 2, tool6.cando);
            // Both counters stop at the last index: they read 1, 2 and 2 after stages 0, 1 and 2.
            Assert.Equal(Math.Min(stage + 1, 2), tool6.currentone);
            Assert.Equal(Math.Min(stage + 1, 2), target.currentopenion);
        }
        Assert.Equal(armedBefore + 1, host.Manager().currentaffichage);
    }

    [Fact]
    public void A_second_stage_device_is_ignored_while_a_first_stage_device_is_active_anywhere()
    {
        var host = Fixture();
        // The first device stays at its far starting point, so being active is enough to block the
        // second stage, whatever the distance.
        Stage(host, 0).SetActive(true);
        Arrive(host, 1);
        Assert.False(host.Object("place/preview1").ActiveSelf);
        Assert.True(Stage(host, 1).ActiveSelf);

        // Removing the blocker lets the waiting device be taken without being moved again, and
        // stage 0 is passed over without showing its picture.
        Stage(host, 0).SetActive(false);
        host.Step();
        Assert.True(host.Object("place/preview1").ActiveSelf);
        Assert.False(host.Object("place/preview0").ActiveSelf);
    }

    [Fact]
    public void A_take_over_with_no_device_component_skips_only_the_removal()
    {
        var host = Fixture();
        // The component alone is destroyed; the tagged object remains for the target to find.
        host.World.Destroy(Stage(host, 0).GetComponent<operationdevice>()!);
        host.Step();
        Arrive(host, 0);
        Assert.True(host.Object("place/preview0").ActiveSelf);
        Assert.True(host.Tool(6).GetComponent<toolscriptlvl1>()!.cando);
    }
}
