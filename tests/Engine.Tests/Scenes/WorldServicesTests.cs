using TinyCarers.Engine.Audio;
using TinyCarers.Engine.Diagnostics;
using TinyCarers.Engine.Scenes;
using TinyCarers.Engine.Storage;

namespace TinyCarers.Engine.Tests.Scenes;

/// <summary>What a world takes from the services its host registered, and what it makes up for itself.</summary>
public class WorldServicesTests
{
    [Fact]
    public void The_world_uses_what_the_host_registered_and_stands_in_for_the_rest()
    {
        var log = new MemoryLog();
        var store = new MemorySettingsStore();
        var services = new WorldServices().Set<IDevLog>(log).Set<ISettingsStore>(store);

        var world = new World(services);

        Assert.Same(log, world.Log);
        Assert.Same(store, world.Store);
        Assert.IsType<HeadlessAudioDevice>(world.Audio);
        // The stand-ins are registered too, so later users see the same ones.
        Assert.Same(world.Audio, services.Get<IAudioDevice>());
        Assert.Same(world.SceneSource, services.Get<ISceneSource>());
    }

    [Fact]
    public void Worlds_side_by_side_get_stand_ins_of_their_own()
    {
        var first = new World();
        var second = new World();

        Assert.NotSame(first.Store, second.Store);
        Assert.NotSame(first.Log, second.Log);
    }

    /// <summary>
    /// Set without a type argument infers it from the expression, so new MemoryLog() is registered
    /// under MemoryLog and not IDevLog. Each case is a delegate, so the registry is built inside
    /// the test.
    /// </summary>
    public static TheoryData<string, Func<WorldServices>> MisregisteredServices => new()
    {
        { "SceneSourceMap", () => new WorldServices().Set(new SceneSourceMap()) },
        { "MemoryLog", () => new WorldServices().Set(new MemoryLog()) },
        { "MemorySettingsStore", () => new WorldServices().Set(new MemorySettingsStore()) },
    };

    [Theory]
    [MemberData(nameof(MisregisteredServices))]
    public void A_service_registered_under_its_own_class_is_refused_rather_than_replaced(string registeredAs, Func<WorldServices> services)
    {
        var e = Assert.Throws<InvalidOperationException>(() => new World(services()));

        Assert.Contains($"registered as {registeredAs}", e.Message);
    }

    [Fact]
    public void Asking_for_a_service_nobody_registered_names_it()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new WorldServices().Get<TextWriter>());

        Assert.Contains("TextWriter", e.Message);
    }
}
