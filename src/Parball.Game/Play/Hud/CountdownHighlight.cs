using Parball.Game.Ui;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Play.Hud;

/// <summary>
/// Makes a bonus level's last seconds impossible to miss: from <see cref="WarningSeconds"/> left
/// the countdown turns coral and its chip warm, and the figure grows a little. Reads the time
/// the game controller keeps; writes colours only when the state changes.
/// </summary>
public sealed class CountdownHighlight : Component
{
    public const float WarningSeconds = 10f;

    public static UiColor WarningInk => UiTheme.Primary;

    public static UiColor WarningChip => new(255, 226, 212);

    public Text? Figure;

    public Image? Chip;

    public float NormalSize = 56f;

    public float WarningSize = 64f;

    private bool _warned;
    private bool _styled;

    public bool IsWarning => _warned;

    protected override void OnLateUpdate()
    {
        var left = GameController.InstanceIfPresent?.EndGameTimer ?? float.PositiveInfinity;
        var warn = left <= WarningSeconds;
        if (_styled && warn == _warned)
        {
            return;
        }

        _styled = true;
        _warned = warn;
        if (Figure is not null)
        {
            Figure.Color = warn ? WarningInk : UiTheme.Ink;
            Figure.FontSize = warn ? WarningSize : NormalSize;
        }

        if (Chip is not null)
        {
            Chip.Color = warn ? WarningChip : UiTheme.Card;
        }
    }
}
