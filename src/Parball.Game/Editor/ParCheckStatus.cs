/*
 * A par check begins as Running and leaves it once, for good.
 */
namespace Parball.Game.Editor;

public enum ParCheckStatus
{
    Running,
    Finished,
    Failed,
    Cancelled,
}
