using System.Numerics;
using TinyCarers.Engine.Scenes;

namespace TinyCarers.Engine.Tests.Scenes;

/// <summary>
/// A clone's lists are made through the registry (the published build cannot make a list of a type it
/// was not told about): a clone gets lists of its own, and an unregistered list type stops the clone by
/// name instead of leaving the clone and its template sharing one list.
/// </summary>
public class CloneValuesTests
{
    public sealed class Versions : Component
    {
        public List<Version> seen = new();
        public List<GameObject> marks = new();
    }

    private static (World World, GameObject Template) Template(ComponentTypes types)
    {
        var world = new World(new WorldServices().Set(types));
        var template = new GameObject("t");
        var versions = template.AddComponent<Versions>();
        versions.seen.Add(new Version(1, 2));
        versions.marks.Add(template);
        world.AddTemplate(template);
        return (world, template);
    }

    [Fact]
    public void A_clone_gets_its_own_lists_with_references_inside_it_remapped()
    {
        var types = new ComponentTypes();
        types.RegisterValue<List<Version>>();
        var (world, template) = Template(types);
        var clone = world.Clone(template, Vector3.Zero);
        var original = template.GetComponent<Versions>()!;
        var copy = clone.GetComponent<Versions>()!;
        Assert.NotSame(original.seen, copy.seen);
        Assert.Equal(original.seen, copy.seen);
        Assert.Same(clone, Assert.Single(copy.marks));
        copy.seen.Clear();
        Assert.Single(original.seen);
    }

    [Fact]
    public void An_unregistered_list_type_stops_the_clone_and_names_the_type()
    {
        var (world, template) = Template(new ComponentTypes());
        var e = Assert.Throws<InvalidOperationException>(() => world.Clone(template, Vector3.Zero));
        Assert.Contains("System.Version", e.Message);
        Assert.Contains("RegisterValue", e.Message);
    }
}
