using Parball.Game.Play;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Localization;
using Parball.Runtime.Ui;

namespace Parball.Game.Editor;

/// <summary>
/// Watches an attempt on one of the player's levels: at the finish it keeps the player's best
/// and shows the throws it took beside that best (when time runs out, only that), with a way to
/// play again or back to the list.
/// </summary>
public sealed class PlayerLevelRun : Component
{
    public const string FinishedKey = "MyLevels.Finished";

    public const string TimeUpKey = Play.Hud.GameResultPanel.TimeUpKey;

    private bool _shown;

    public string LevelName { get; set; } = string.Empty;

    public Entity? Card { get; set; }

    public Text? ResultText { get; set; }

    /// <summary>The best after the last finish; null before one.</summary>
    public int? Best { get; private set; }

    public void PlayAgain()
    {
        if (GameController.InstanceIfPresent is { } controller && controller.Restart())
        {
            _shown = false;
            Card?.SetActive(false);
        }
    }

    public static void BackToList()
    {
        PlayerLevelPlay.ReturnToList = true;
        SceneLoader.Load(SceneId.Menu.name());
    }

    protected override void OnUpdate()
    {
        if (GameController.InstanceIfPresent is not { } controller)
        {
            return;
        }

        // A restart from the level's own menu begins a new attempt as "Again" does.
        if (!controller.IsEndGame)
        {
            if (_shown)
            {
                _shown = false;
                Card?.SetActive(false);
            }

            return;
        }

        if (_shown)
        {
            return;
        }

        _shown = true;

        // Time ran out before the finish, as on a shipped timed level: the same words, and no best.
        if (controller.IsTimeUp)
        {
            if (ResultText is not null)
            {
                ResultText.Value = Localization.GetText(TimeUpKey);
            }

            Card?.SetActive(true);
            return;
        }

        var steps = (int)controller.StepCount.Value;
        Best = PlayerLevelBest.Keep(LevelName, steps);
        if (ResultText is not null)
        {
            ResultText.Value = Localization.GetText(FinishedKey, steps, Best);
        }

        Card?.SetActive(true);
    }
}
