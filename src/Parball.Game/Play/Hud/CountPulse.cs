using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// Makes a counter on the level screen flash when its number goes up: the text lights up in
/// <see cref="flash"/> and eases back to its own colour. Watches the text rather than being told,
/// so whoever writes the count needs to know nothing about it.
/// </summary>
public sealed class CountPulse : Component
{
    public const float Seconds = 0.4f;

    public Text? text;
    public UiColor flash = new(255, 200, 40);

    private UiColor _rest;
    private string _last = string.Empty;
    private float _left;

    /// <summary>How far into the flash the text is: 1 as it starts, 0 at rest.</summary>
    public float Strength => _left / Seconds;

    protected override void OnStart()
    {
        if (text is not null)
        {
            _rest = text.Color;
            _last = text.Value;
        }
    }

    // Hidden mid-flash (the result panel takes over), the counter comes back at rest.
    protected override void OnDisable()
    {
        if (text is not null && _left > 0f)
        {
            text.Color = _rest;
        }

        _left = 0f;
    }

    protected override void OnUpdate()
    {
        if (text is null)
        {
            return;
        }

        string now = text.Value;
        if (!ReferenceEquals(now, _last) && !string.Equals(now, _last, StringComparison.Ordinal))
        {
            // A count set back to zero (a restart) is no news; any other change is.
            if (now != "0")
            {
                _left = Seconds;
            }

            _last = now;
        }

        if (_left <= 0f)
        {
            return;
        }

        // Menus and pauses run on real time, so the flash does too.
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        float t = _left / Seconds;
        text.Color = Mix(_rest, flash, t * t);
    }

    private static UiColor Mix(UiColor from, UiColor to, float t) => new(
        (byte)(from.R + ((to.R - from.R) * t)),
        (byte)(from.G + ((to.G - from.G) * t)),
        (byte)(from.B + ((to.B - from.B) * t)),
        (byte)(from.A + ((to.A - from.A) * t)));
}
