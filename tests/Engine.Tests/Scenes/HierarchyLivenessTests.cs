using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Scenes;

/// <summary>
/// Whether a component takes part in the frame follows its parents' active flags as they change (the world
/// keeps that flag rather than climbing the tree each frame), and a component that became startable while
/// hidden starts once shown (start passes run only after something could have become startable).
/// </summary>
public class HierarchyLivenessTests
{
    [Fact]
    public void Hiding_a_parent_or_moving_under_a_hidden_one_stops_the_steps_below_it_and_undoing_it_brings_them_back()
    {
        var (host, p, q, c) = Build();
        host.Step();
        Assert.Equal(new[] { "c:create", "c:start", "c:update" }, host.World.Calls());

        p.SetActive(false);
        host.Step();
        Assert.False(c.GameObject.ActiveInHierarchy);
        p.SetActive(true);
        host.Step();
        c.Transform.SetParent(q.Transform);
        host.Step();
        Assert.False(c.GameObject.ActiveInHierarchy);
        c.Transform.SetParent(p.Transform);
        host.Step();

        Assert.True(c.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { "c:create", "c:start", "c:update", "c:update", "c:update" }, host.World.Calls());
    }

    [Fact]
    public void A_component_enabled_while_its_parent_is_hidden_starts_when_the_parent_is_shown()
    {
        var (host, p, _, c) = Build(startDisabled: true);
        host.Step();
        p.SetActive(false);
        c.Enabled = true;
        host.Step(3);
        Assert.Equal(new[] { "c:create" }, host.World.Calls());

        p.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "c:create", "c:start", "c:update" }, host.World.Calls());
    }

    [Fact]
    public void Steps_inherited_from_a_base_class_run_and_components_without_steps_are_passed_over()
    {
        var counted = new Counted();
        var scenes = new SceneSourceMap().Add("main", world =>
        {
            var o = new GameObject("o");
            o.AddComponent(new Engine.Rendering.SpriteRenderer());
            o.AddComponent(counted);
            world.AddRoot(o);
        });
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        host.Step(5);
        Assert.Equal(5, counted.Updates);
        // 5 frames of 1/60 s owe four 0.02 s physics steps.
        Assert.Equal(4, counted.PhysicsSteps);
    }

    private abstract class CountingBase : Component
    {
        public int Updates;
        public int PhysicsSteps;
        protected override void OnUpdate() => Updates++;
        protected override void OnPhysicsStep() => PhysicsSteps++;
    }

    private sealed class Counted : CountingBase;

    /// <summary>Roots "p" (active, holding "c" with a recorder) and "q" (hidden).</summary>
    private static (Hosting.HeadlessHost Host, GameObject P, GameObject Q, Recorder C) Build(bool startDisabled = false)
    {
        Recorder? recorder = null;
        GameObject? p = null, q = null;
        var scenes = new SceneSourceMap().Add("main", world =>
        {
            p = new GameObject("p");
            q = new GameObject("q");
            q.SetActive(false);
            var c = new GameObject("c");
            recorder = (Recorder)c.AddComponent(new Recorder { label = "c", Enabled = !startDisabled });
            c.Transform.SetParent(p.Transform);
            world.AddRoot(p);
            world.AddRoot(q);
        });
        var host = TestWorlds.Code(scenes);
        host.LoadScene("main");
        return (host, p!, q!, recorder!);
    }
}
