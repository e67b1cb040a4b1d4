namespace Parball.Game.Rules;

/// <summary>One group's fixed design data.</summary>
public sealed class GroupSettings
{
    public GroupSettings(LevelGroup group, MyFloat pointsToOpen, bool isReleased)
    {
        Group = group;
        PointsToOpen = pointsToOpen;
        IsReleased = isReleased;
    }

    public LevelGroup Group { get; }

    /// <summary>Total points the player needs before the group can be entered.</summary>
    public MyFloat PointsToOpen { get; }

    /// <summary>False for groups that are shown as coming later and cannot be entered yet.</summary>
    public bool IsReleased { get; }
}
