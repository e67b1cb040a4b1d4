using Parball.Runtime.Core;

namespace Parball.Game.Play;

/// <summary>
/// Compiles the code of play (the game's own, the runtime's and the physics library's) on a
/// thread of its own as the game's window opens, so that what a level first does seconds into play
/// (the first stone dropped, the first contact that ends, the first score counted) finds its
/// code ready instead of compiling it on the frame loop.
/// </summary>
public static class PlayCodeWarmUp
{
    public static Task<int> Start() => CodeWarmUp.Start(
        typeof(GameController).Assembly,
        typeof(Scene).Assembly,
        typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly);
}
