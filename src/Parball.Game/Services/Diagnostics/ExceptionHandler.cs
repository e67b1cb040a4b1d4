using System.Globalization;
using System.Numerics;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Services.Diagnostics;

/// <summary>
/// The developers' error panel: any exception the game's callbacks let escape is shown with its
/// stack trace, so a fault seen on a test device can be reported as it happened. Plain errors,
/// warnings and notes stay in the log. Put the panel on another object than this component:
/// the panel starts hidden, and a hidden component would hear nothing.
/// </summary>
public sealed class ExceptionHandler : Singleton<ExceptionHandler>
{
    private int _mainThreadId;

    /// <summary>The panel object shown when an exception arrives; hidden at creation.</summary>
    public Entity? Panel { get; set; }

    /// <summary>The text the panel shows: the latest exception.</summary>
    public string Content { get; private set; } = "";

    /// <summary>The panel's text element; it grows to the whole trace so its scroll view can reach the end.</summary>
    public Text? ContentText { get; set; }

    public bool IsShown { get; private set; }

    /// <summary>Raised after <see cref="Content"/> has changed and the panel is shown.</summary>
    public event Action? Shown;

    public void OnLogMessage(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Exception)
        {
            return;
        }

        Content = string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n{2}", type, message, stackTrace);
        if (ContentText is not null)
        {
            ContentText.Value = Content;
            var rect = ContentText.RectTransform;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, ContentText.PreferredHeight);
        }

        IsShown = true;
        Panel?.SetActive(true);
        Shown?.Invoke();
    }

    /// <summary>The panel's close control; the next exception opens it again.</summary>
    public void Hide()
    {
        IsShown = false;
        Panel?.SetActive(false);
    }

    protected override void OnCreate() => Panel?.SetActive(false);

    protected override void OnEnable()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        Log.ExceptionLogged += OnExceptionLogged;
    }

    protected override void OnDisable() => Log.ExceptionLogged -= OnExceptionLogged;

    private void OnExceptionLogged(string what, Exception exception)
    {
        // The panel belongs to the frame loop; failures elsewhere stay in the log only.
        if (Environment.CurrentManagedThreadId != _mainThreadId)
        {
            return;
        }

        OnLogMessage($"{what} failed: {exception.GetType().FullName}: {exception.Message}", exception.StackTrace ?? "", LogType.Exception);
    }
}
