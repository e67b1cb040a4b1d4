/*
 * Describes the player record as a fixed set of NRBF class layouts, built once when the type is
 * initialized. Small layouts come first, then the lists of them, then the record that ties them
 * together. A member holding another object carries just that object's class name, plus the
 * library id for a game class, so the constants keep a layout's own name and the references to it
 * equal. In NRBF, values follow the order of the member names, which makes the order within each
 * layout part of the format.
 */
using Parball.Game.Data.Nrbf;

namespace Parball.Game.Data;

/// <summary>
/// The class names, library and member lists under which the player record goes into the save
/// file. Saves from every earlier release use exactly these names, so none of them may change.
/// </summary>
internal static class SaveLayouts
{
    public const string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// Layouts and class members point to the library by this number, while list names spell the
    /// library out in full through LibraryName.
    /// </summary>
    public const int LibraryId = 2;

    public const string PlayerDataSavedName = "PlayerDataSaved";
    /// <summary>
    /// The plus sign is how .NET reflection names a nested type, here one declared inside
    /// PlayerDataSaved.
    /// </summary>
    public const string ProgressGameLevelName = "PlayerDataSaved+ProgressGameLevel";
    public const string BonusInfoModelName = "PlayerDataSaved+BonusInfoModel";
    public const string TrainingStageInfoModelName = "PlayerDataSaved+TrainingStageInfoModel";
    public const string UsedRewardName = "PlayerDataSaved+UsedReward";
    public const string MyFloatName = "MyFloat";

    public static readonly NrbfClassLayout MyFloat = new(
        MyFloatName,
        LibraryId,
        NrbfMember.Of("_value", NrbfPrimitiveType.Single),
        NrbfMember.Of("_offset", NrbfPrimitiveType.Single));

    public static readonly NrbfClassLayout ProgressGameLevel = new(
        ProgressGameLevelName,
        LibraryId,
        NrbfMember.Of("_levelID", NrbfPrimitiveType.Int32),
        MyFloatMember("_stepCount"),
        NrbfMember.Of("_isAddedBonusCoins", NrbfPrimitiveType.Boolean),
        NrbfMember.Of("_datePassage", NrbfPrimitiveType.DateTime),
        MyFloatMember("_endGameCount"),
        MyFloatMember("_coins"));

    public static readonly NrbfClassLayout BonusInfoModel = new(
        BonusInfoModelName,
        LibraryId,
        MyFloatMember("_acceleratorCount"),
        MyFloatMember("_bounceCount"));

    public static readonly NrbfClassLayout TrainingStageInfoModel = new(
        TrainingStageInfoModelName,
        LibraryId,
        NrbfMember.Of("_type", NrbfPrimitiveType.Int32),
        NrbfMember.Of("_number", NrbfPrimitiveType.Int32),
        NrbfMember.Of("_isCompleted", NrbfPrimitiveType.Boolean));

    public static readonly NrbfClassLayout UsedReward = new(
        UsedRewardName,
        LibraryId,
        NrbfMember.Of("_id", NrbfPrimitiveType.Int64),
        NrbfMember.Of("_isUsed", NrbfPrimitiveType.Boolean));

    /// <summary>
    /// These must stay above PlayerDataSaved: static fields are initialized in textual order, and
    /// its initializer reads their Name, which would throw on a null layout.
    /// </summary>
    public static readonly NrbfClassLayout ProgressGameLevelList = ListOf(ProgressGameLevelName);
    public static readonly NrbfClassLayout TrainingStageInfoModelList = ListOf(TrainingStageInfoModelName);
    public static readonly NrbfClassLayout UsedRewardList = ListOf(UsedRewardName);

    public static readonly NrbfClassLayout PlayerDataSaved = new(
        PlayerDataSavedName,
        LibraryId,
        NrbfMember.SystemClass("_progressGameLevels", ProgressGameLevelList.Name),
        MyFloatMember("_coins"),
        NrbfMember.String("_lastUpgradeVersion"),
        NrbfMember.Class("_bonusInfo", BonusInfoModelName, LibraryId),
        NrbfMember.SystemClass("_trainingStageInfos", TrainingStageInfoModelList.Name),
        NrbfMember.Of("_lastAuthDate", NrbfPrimitiveType.DateTime),
        // A nullable Boolean is declared by its underlying type and travels boxed or as null,
        // which is how the framework's own formatter writes one.
        NrbfMember.SystemClass("_isFirstGame", "System.Boolean"),
        NrbfMember.String("_email"),
        NrbfMember.Of("_isTester", NrbfPrimitiveType.Boolean),
        NrbfMember.SystemClass("_usedRewards", UsedRewardList.Name));

    /// <summary>The name of the system generic list of one of our classes.</summary>
    public static string ListName(string elementClassName) =>
        "System.Collections.Generic.List`1[[" + elementClassName + ", " + LibraryName + "]]";

    /// <summary>
    /// Declares a reference to a MyFloat object, not an inline number, so the member's type is a
    /// class name and library id rather than a primitive.
    /// </summary>
    private static NrbfMember MyFloatMember(string name) => NrbfMember.Class(name, MyFloatName, LibraryId);

    /// <summary>
    /// The list itself is a system class, hence the null library, but its backing array has a game
    /// element type and needs LibraryId. For UsedRewardName, _items is declared as
    /// PlayerDataSaved+UsedReward[]. The three names are the private fields of the framework's
    /// List.
    /// </summary>
    private static NrbfClassLayout ListOf(string elementClassName) => new(
        ListName(elementClassName),
        null,
        NrbfMember.Class("_items", elementClassName + "[]", LibraryId),
        NrbfMember.Of("_size", NrbfPrimitiveType.Int32),
        NrbfMember.Of("_version", NrbfPrimitiveType.Int32));
}
