namespace Parball.Game.Editor;

/// <summary>The kinds of thing a level holds, each kept in its own list of the level data.</summary>
public enum ElementKind
{
    Start,
    Finish,
    Shape,
    Coin,
    Mover,
    Spinner,
    StoneSource,
    Accelerator,
    SoftObstacle,
}
