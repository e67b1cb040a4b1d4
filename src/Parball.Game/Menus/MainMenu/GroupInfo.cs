using System.Globalization;
using Parball.Game.Rules;
using Parball.Runtime.Core;
using Parball.Runtime.Ui;

namespace Parball.Game.Menus.MainMenu;

/// <summary>A group's tile: open with its picture and number, locked with the points still needed, or not available yet.</summary>
public sealed class GroupInfo : Component
{
    public const string UnlockInfoKey = "UnlockGroupInfo";

    /// <summary>The open look; its image shows the group's picture.</summary>
    public Image? ImageEnable;

    public Entity? ImageDisable;

    public Entity? ImageFullDisable;

    public Text? PointsText;

    public Image? ProgressSliderImage;

    public Text? NumberText;

    private LevelGroup group;

    public Button? button;

    private GroupSettings? _settings;

    public LevelGroup Group => group;

    /// <summary>Whether the last set-up found the group closed to the player (too few points or no levels).</summary>
    public bool IsLocked { get; private set; }

    public void SetUp(GroupSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // The grid may set a tile up before its panel is shown, when the tile is not created yet.
        button ??= GetComponent<Button>();
        _settings = settings;
        group = settings.Group;
        if (NumberText is not null)
        {
            NumberText.Value = ((int)group + 1).ToString(CultureInfo.InvariantCulture);
        }

        var hasLevels = LevelCatalog.GetGroupScenes()[group].Count > 0;
        if (!settings.IsReleased)
        {
            ImageFullDisable?.SetActive(true);
            ImageDisable?.SetActive(false);
            ImageEnable?.Entity.SetActive(false);
            NumberText?.Entity.SetActive(false);
            return;
        }

        var points = MenuController.InstanceIfPresent?.CurrentPoints.Value ?? PointsTotals.GetTotalPoints();
        IsLocked = !hasLevels || settings.PointsToOpen > points;

        ImageFullDisable?.SetActive(false);
        ImageDisable?.SetActive(IsLocked);
        ImageEnable?.Entity.SetActive(!IsLocked);
        NumberText?.Entity.SetActive(!IsLocked);

        var needed = settings.PointsToOpen.Value;
        if (PointsText is not null)
        {
            PointsText.Value = string.Format(CultureInfo.CurrentCulture, "{0}", needed);
        }

        if (ProgressSliderImage is not null)
        {
            ProgressSliderImage.FillAmount = needed > 0f ? Math.Min(1f, points / needed) : 1f;
        }

        if (ImageEnable is not null)
        {
            ImageEnable.Sprite = ResourcesManager.InstanceIfPresent?.FindGroupSprite(group);
        }

        if (button is not null)
        {
            button.Interactable = group == LevelGroup.Group0 || TrainingProgress.IsLevelStageCompleted();
            button.SetClickListener(OnTileClick);
        }
    }

    public void OnClick() => MenuController.Instance?.ShowLevelsPanel(group);

    protected override void OnCreate() => button = GetComponent<Button>();

    private void OnTileClick()
    {
        if (_settings is null)
        {
            return;
        }

        if (IsLocked)
        {
            PendingMessages.Show(UnlockInfoKey, _settings.PointsToOpen.Value);
            return;
        }

        OnClick();
    }
}
