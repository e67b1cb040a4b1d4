using System.Numerics;
using BenchmarkDotNet.Attributes;
using Parball.Game.Play;
using Parball.Game.Scenes;
using Parball.Runtime.Core;

namespace Parball.Bench;

/// <summary>
/// One headless frame of a level (updates, routines, physics steps, late updates and the
/// visibility pass) with the ball kept rolling: whenever it comes to rest it is pushed again.
/// The quarry is the heaviest level (a stone chute and a spinner), the first level the lightest;
/// ten seconds of play before measuring let the quarry's stones reach their steady number.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private const int WarmUpFrames = 600;

    private HeadlessHost _host = null!;
    private BallController _ball = null!;

    [Params("Level0_5", "Level0_4", "Level0_1")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        _host = new HeadlessHost(rethrowCallbackErrors: false);
        GameScenes.RegisterAll(_host.Scenes);
        _host.LoadScene(Level);
        _host.RunFrames(1);
        _ball = GameController.InstanceIfPresent!.CurrentBall!.GetComponentInChildren<BallController>()!;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }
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
