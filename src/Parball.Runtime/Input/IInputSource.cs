namespace Parball.Runtime.Input;

/// <summary>
/// Where a frame's input comes from: the window backend, a test, or a replayed script. The
/// event system asks it once a frame, at the loop's input phase, to write what happened since the
/// last frame.
/// </summary>
public interface IInputSource
{
    void Feed(InputFrame frame);
}
