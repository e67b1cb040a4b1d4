using Parball.Runtime.Input;

namespace Parball.Raylib.Hosting;

/// <summary>
/// Passes the window's input through only while the window has the focus. When the focus
/// leaves, everything still held is let go once, so a drag or a key held at that moment does
/// not stay down until the player comes back.
/// </summary>
public sealed class FocusGatedInputSource : IInputSource
{
    private const int Buttons = 3;

    private readonly IInputSource _inner;
    private readonly Key[] _keys = Enum.GetValues<Key>();
    private bool _released;

    public FocusGatedInputSource(IInputSource inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        _inner = inner;
    }

    public bool IsOpen { get; set; } = true;

    public void Feed(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (IsOpen)
        {
            _released = false;
            _inner.Feed(frame);
            return;
        }

        if (_released)
        {
            return;
        }

        _released = true;
        for (var button = 0; button < Buttons; button++)
        {
            if (Input.GetMouseButton(button))
            {
                frame.Release(Input.MousePosition, button);
            }
        }

        foreach (var key in _keys)
        {
            if (Input.GetKey(key))
            {
                frame.SetKey(key, false);
            }
        }
    }
}
