using System.Globalization;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// Makes the result arrive rather than appear: the steps count up, the stars fill one by one,
/// each with a chime, then the coins count up, and an excellent run ends in a flourish. The
/// figures it writes on the way are only a show; the end is written by the result panel itself,
/// so what stays on screen is exactly what the rules gave. Any press ends it at once.
/// </summary>
public sealed class ResultCountUp : Component
{
    public const float StepsSeconds = 0.4f;

    public const float StarSeconds = 0.25f;

    public const float CoinsSeconds = 0.5f;

    public const string StarClip = "star";

    public const string ExcellentClip = "excellent";

    // Counting shows at most this many different figures on the way, all written before it starts.
    private const int Samples = 24;

    public PointsPanel? points;

    public Text? coinsText;

    public ResultFlourish? flourish;

    public AudioChannel audio = new();

    private readonly string[] _stepTexts = new string[Samples];
    private readonly string[] _coinTexts = new string[Samples];
    private string[] _pointTexts = [];
    private int _stepSamples;
    private int _coinSamples;
    private float _points;
    private int _starCount;
    private bool _countsSteps;
    private float _elapsed;
    private int _chimed;
    private bool _running;
    private bool _skipped;
    private bool _held;
    private Action? _writeEnd;

    /// <summary>True while the figures are still on their way.</summary>
    public bool IsRunning => _running;

    /// <summary>True when the last count was cut short by a press.</summary>
    public bool WasSkipped => _skipped;

    /// <summary>The excellent run's flourish is due at the end of this count.</summary>
    public bool IsExcellent { get; private set; }

    public float Duration => (_countsSteps ? StepsSeconds + (_starCount * StarSeconds) : 0f) + (_coinSamples > 1 ? CoinsSeconds : 0f);

    /// <summary>
    /// Counts from nothing up to <paramref name="steps"/>, <paramref name="earned"/> points and
    /// <paramref name="coins"/>, then calls <paramref name="writeEnd"/>; with the interface kept
    /// still, calls it at once. <paramref name="withSteps"/> is false where the panel shows no
    /// steps (a bonus level): only the coins count then.
    /// </summary>
    public void Begin(int steps, float earned, int coins, bool withSteps, Action writeEnd)
    {
        ArgumentNullException.ThrowIfNull(writeEnd);
        _writeEnd = writeEnd;
        IsExcellent = false;
        _skipped = false;
        _held = false;
        _elapsed = 0f;
        _chimed = 0;
        _points = Math.Clamp(earned, 0f, LevelCatalog.MaxLevelPoints);
        _starCount = (int)MathF.Ceiling(_points);
        _countsSteps = withSteps && points is not null && steps > 0;
        if (!UiMotion.Plays)
        {
            _running = false;
            writeEnd();
            return;
        }

        _stepSamples = _countsSteps ? Sample(_stepTexts, steps, StepsText) : 0;
        _coinSamples = Sample(_coinTexts, coins, CoinsText);
        if (_pointTexts.Length == 0)
        {
            var most = (int)LevelCatalog.MaxLevelPoints;
            _pointTexts = new string[most + 1];
            for (var i = 0; i <= most; i++)
            {
                _pointTexts[i] = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", i, most);
            }
        }

        _running = Duration > 0f;
        if (!_running)
        {
            writeEnd();
            return;
        }

        Show(0f);
    }

    /// <summary>Asks for the flourish at the end of the count (or now, if the count is over).</summary>
    public void MarkExcellent()
    {
        IsExcellent = true;
        if (!_running)
        {
            Celebrate(animated: false);
        }
    }

    /// <summary>Jumps to the end: the rules' figures, every star, the flourish's sound without its flight.</summary>
    public void Complete()
    {
        if (!_running)
        {
            return;
        }

        _skipped = _elapsed < Duration;
        End(animated: !_skipped);
    }

    protected override void OnDisable()
    {
        // Left mid-count (a restart, the menu), the panel keeps the true figures for next time.
        if (_running)
        {
            End(animated: false);
        }
    }

    protected override void OnUpdate()
    {
        if (!_running)
        {
            return;
        }

        // A message over the result (the excellent run's) holds the count until it is read, so
        // the stars fill where the player can see them; the press that closes it skips nothing.
        if (IsCovered())
        {
            _held = true;
            return;
        }

        var uncovered = _held;
        _held = false;

        // Nor does the press that ended the level.
        if (_elapsed > 0f && !uncovered && UiMotion.SkipPressed)
        {
            Complete();
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Duration)
        {
            // The last star's chime is due on the very frame the count ends.
            Show(Duration);
            End(animated: true);
            return;
        }

        Show(_elapsed);
    }

    private static bool IsCovered() =>
        InfoModal.InstanceIfPresent is { IsShown: true } || ConfirmingModal.InstanceIfPresent is { IsShown: true };

    private void Show(float t)
    {
        var coinsFrom = 0f;
        if (_countsSteps && points is not null)
        {
            if (points.stepCountText is { } stepsText)
            {
                stepsText.Value = _stepTexts[Index(t / StepsSeconds, _stepSamples)];
            }

            var filled = Math.Clamp((t - StepsSeconds) / StarSeconds, 0f, _points);
            points.stars?.Show(filled);
            if (points.pointsText is { } figure)
            {
                figure.Value = _pointTexts[Math.Clamp((int)filled, 0, _pointTexts.Length - 1)];
            }

            // A chime as each star is full, the last (perhaps partial) one included.
            while (_chimed < _starCount && filled >= MathF.Min(_chimed + 1, _points))
            {
                _chimed++;
                audio.PlayOneShot(StarClip);
            }

            coinsFrom = StepsSeconds + (_starCount * StarSeconds);
        }

        if (coinsText is not null && _coinSamples > 0)
        {
            coinsText.Value = _coinTexts[Index((t - coinsFrom) / CoinsSeconds, _coinSamples)];
        }
    }

    private void End(bool animated)
    {
        _running = false;
        _writeEnd?.Invoke();
        if (IsExcellent)
        {
            Celebrate(animated);
        }
    }

    private void Celebrate(bool animated)
    {
        audio.PlayOneShot(ExcellentClip);
        if (animated)
        {
            flourish?.Play();
        }
    }

    private static int Index(float share, int samples) =>
        samples <= 1 ? 0 : Math.Clamp((int)MathF.Round(UiMotion.EaseOutCubic(share) * (samples - 1)), 0, samples - 1);

    // Fills texts with figures from 0 to the total, evenly spread when there are more than fit.
    private static int Sample(string[] texts, int total, Func<int, string> text)
    {
        if (total <= 0)
        {
            return 0;
        }

        var count = Math.Min(texts.Length, total + 1);
        for (var i = 0; i < count; i++)
        {
            texts[i] = text((int)MathF.Round((float)total * i / (count - 1)));
        }

        return count;
    }

    private static string StepsText(int steps) =>
        Localization.GetText(PointsPanel.StepsKey, string.Format(CultureInfo.InvariantCulture, "{0}", steps));

    private static string CoinsText(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
