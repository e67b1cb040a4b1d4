using Parball.Game.Data;
using Parball.Game.Rules;

namespace Parball.Game.Play;

/// <summary>The end-of-attempt panel as the game controller drives it.</summary>
public interface IResultPanel
{
    /// <summary>
    /// Shows this attempt beside the best before it; <paramref name="old"/> still holds the best
    /// step count from before the attempt.
    /// </summary>
    void ShowResult(PlayerDataSaved.ProgressGameLevel old, PlayerDataSaved.ProgressGameLevel current, GameLevelSettings settings);

    /// <summary>The one-time level bonus line; empty unless the bonus was paid.</summary>
    void SetLevelBonusText(string text);
}
