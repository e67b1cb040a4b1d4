using Parball.Game.Menus;
using Parball.Runtime.Core;

namespace Parball.Game.Ui;

/// <summary>What the buttons of the interface demo do.</summary>
public sealed class UiDemoMenu : Component
{
    /// <summary>
    /// Always Russian, whatever the language: the demo is there to show Cyrillic and a
    /// highlighted run in the window, and a check of the picture needs the same text every time.
    /// </summary>
    public static string RewardMessage { get; } = "Вы получили " + TextHighlight.Highlight("500") + " монет";

    public LoadingDisplay? Loading { get; set; }

    public void ShowReward() => InfoModal.Instance?.Show(RewardMessage);

    public void AskQuestion() => ConfirmingModal.Instance?.Show("UiDemo.Question", OnConfirmed);

    private void OnConfirmed()
    {
        Loading?.SetProgress(1f, smooth: true);
        InfoModal.Instance?.Show("UiDemo.Confirmed");
    }
}
