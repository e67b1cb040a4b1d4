using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// One headless frame of the quarry level (updates, routines, physics steps, late updates and
/// the visibility pass) with the ball kept rolling: whenever it comes to rest it is pushed again.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private BallController _ball = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _host = new HeadlessHost(rethrowCallbackErrors: false);
        GameScenes.RegisterAll(_host.Scenes);
        _host.LoadScene("Level0_5");
        _host.RunFrames(60);
        _ball = GameController.InstanceIfPresent!.CurrentBall!.GetComponentInChildren<BallController>()!;
    }

    [Benchmark]
    public void Frame()
    {
        if (!_ball.IsMoving)
        {
            _ball.Body!.AddForce(new Vector2(120f, 60f));
        }

        _host.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup() => RuntimeState.ResetAll();
}
