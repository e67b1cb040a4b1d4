using Parball.Window.Tests.Support;

namespace Parball.Window.Tests.Window;

/// <summary>
/// A rockfall keeps its stones parked out of sight until each drops. The drawing work for a mesh
/// is done for every mesh of a level when the level is first drawn, so the frame that first shows
/// a stone allocates nothing either.
/// </summary>
public sealed class HiddenMeshWindowTests : IDisposable
{
    private readonly ParballWindowRun _run = new("hidden-meshes");

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void The_first_stone_to_drop_is_drawn_without_allocating()
    {
        // The quarry's first stone drops 4 s in, on frame 241 at the fixed step.
        DemoRun run = _run.Run(["--scene", "Level0_5", "--fixed-step", "--frames", "420", "--stats"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("0", run.Value("allocated-bytes-per-frame"));
    }
}
