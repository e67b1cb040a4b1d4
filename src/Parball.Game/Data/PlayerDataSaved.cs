using Parball.Game.Rules;

namespace Parball.Game.Data;

/// <summary>
/// Everything the game remembers about the player between runs. Exactly one record is current;
/// code reaches it through <see cref="Current"/> and changes it in place. The private fields,
/// their types and their order are the save file's format: never rename, retype or reorder them.
/// Lists and nested records are created on first access, so records from older saves that lack
/// them behave like new ones.
/// </summary>
[Serializable]
public sealed partial class PlayerDataSaved
{
    /// <summary>The longest list a save file reads back; the writer refuses longer ones.</summary>
    public const int MaxListLength = PlayerDataDeserializer.MaxListCapacity;

    /// <summary>
    /// Longer than any address the mail standards allow (254 characters); the e-mail is only
    /// stored, so anything longer is not an address and would only swell the save.
    /// </summary>
    public const int MaxEmailLength = 320;

    private static PlayerDataSaved? _current;

    private List<ProgressGameLevel>? _progressGameLevels;
    private MyFloat _coins;
    private string? _lastUpgradeVersion;
    private BonusInfoModel? _bonusInfo;
    private List<TrainingStageInfoModel>? _trainingStageInfos;
    private DateTime _lastAuthDate;
    private bool? _isFirstGame;
    private string? _email;
    private bool _isTester;
    private List<UsedReward>? _usedRewards;

    /// <summary>The current record; an empty one is made current when there is none yet.</summary>
    public static PlayerDataSaved Current => _current ??= new PlayerDataSaved();

    /// <summary>Replaces the current record; null lets the next read of <see cref="Current"/> start afresh.</summary>
    public static void SetCurrent(PlayerDataSaved? record) => _current = record;

    /// <summary>One entry per level that was ever looked up or played.</summary>
    public List<ProgressGameLevel> ProgressGameLevels
    {
        get => _progressGameLevels ??= [];
        set => _progressGameLevels = value;
    }

    public int Coins
    {
        get => (int)_coins.Value;
        set => _coins = value;
    }

    /// <summary>Version of the last data upgrade applied; null when none ran yet.</summary>
    public string? LastUpgradeVersion
    {
        get => _lastUpgradeVersion;
        set => _lastUpgradeVersion = value;
    }

    public BonusInfoModel BonusInfo
    {
        get => _bonusInfo ??= new BonusInfoModel();
        set => _bonusInfo = value;
    }

    public List<TrainingStageInfoModel> TrainingStageInfos
    {
        get => _trainingStageInfos ??= [];
        set => _trainingStageInfos = value;
    }

    /// <summary>Local date-time last obtained from the network; the minimum value means never.</summary>
    public DateTime LastAuthDate
    {
        get => _lastAuthDate;
        set => _lastAuthDate = value;
    }

    /// <summary>
    /// Whether the welcome gift is still due. A record that never held the flag counts as a first
    /// game, and the answer is written down so that the next save stores it explicitly.
    /// </summary>
    public bool IsFirstGame
    {
        get => _isFirstGame ??= true;
        set => _isFirstGame = value;
    }

    public string? Email
    {
        get => _email;
        set => _email = value;
    }

    public bool IsTester
    {
        get => _isTester;
        set => _isTester = value;
    }

    public List<UsedReward> UsedRewards
    {
        get => _usedRewards ??= [];
        set => _usedRewards = value;
    }

    // The save file's reader and writer see the fields exactly as stored, without the
    // create-on-first-read defaults of the public accessors.
    internal List<ProgressGameLevel>? RawProgressGameLevels
    {
        get => _progressGameLevels;
        set => _progressGameLevels = value;
    }

    internal MyFloat RawCoins
    {
        get => _coins;
        set => _coins = value;
    }

    internal BonusInfoModel? RawBonusInfo
    {
        get => _bonusInfo;
        set => _bonusInfo = value;
    }

    internal List<TrainingStageInfoModel>? RawTrainingStageInfos
    {
        get => _trainingStageInfos;
        set => _trainingStageInfos = value;
    }

    internal bool? RawIsFirstGame
    {
        get => _isFirstGame;
        set => _isFirstGame = value;
    }

    internal List<UsedReward>? RawUsedRewards
    {
        get => _usedRewards;
        set => _usedRewards = value;
    }
}
