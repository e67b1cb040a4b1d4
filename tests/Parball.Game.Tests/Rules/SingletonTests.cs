/*
 * Checks the static accessors of Singleton using a small Probe component. One test reads them with
 * no instance present, the other loads two scenes in turn and expects the accessor to follow the
 * current scene.
 */
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Game.Tests.Rules;

[Collection(StaticStateCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    private readonly List<string> _errors = [];

    public SingletonTests()
    {
        StaticStateCollection.Reset();
        // Filters by level, so ordinary log lines cannot disturb the checks on errors.
        Log.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(message);
            }
        };
    }

    public void Dispose() => StaticStateCollection.Reset();

    [Fact]
    public void Missing_instance_is_logged_only_by_the_strict_accessor()
    {
        Assert.Null(Probe.InstanceIfPresent);
        Assert.Empty(_errors);

        // The strict accessor still returns null after logging, so callers must handle a missing
        // instance.
        Assert.Null(Probe.Instance);
        Assert.Equal(["В сцене нужен экземпляр Probe, но он отсутствует."], _errors);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_the_next_scenes_one()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("A", scene => scene.CreateEntity("probe").AddComponent<Probe>().Label = "first");
        host.Scenes.Register("B", scene => scene.CreateEntity("probe").AddComponent<Probe>().Label = "second");

        host.Scenes.LoadScene("A");
        host.RunFrames(1);
        Assert.Equal("first", Probe.Instance?.Label);

        host.Scenes.LoadScene("B");
        // Runs a frame after the load before asking for the new scene's instance.
        host.RunFrames(1);
        Assert.Equal("second", Probe.Instance?.Label);
    }

    /// <summary>
    /// Deriving from Singleton&lt;Probe&gt; gives this type its own static instance, apart from
    /// those of the game's singletons.
    /// </summary>
    private sealed class Probe : Singleton<Probe>
    {
        public string Label { get; set; } = "";
    }
}
