using System.Collections;
using System.Globalization;
using Parball.Game.Bonuses;
using Parball.Game.Data;
using Parball.Game.Menus;
using Parball.Game.Rules;
using Parball.Game.Settings;
using Parball.Runtime.Core;
using Parball.Runtime.Platform;

namespace Parball.Game.Services;

/// <summary>
/// Tells the player, on every menu load, when a build newer than this one is out on a track they
/// may install: the public track for everyone, the alpha and beta tracks for testers too. Closing
/// the notice opens the page where the new build is: the configured https page, or the store's
/// market link on a system that has a program for those.
/// </summary>
public sealed class UpdateGameController : Component
{
    /// <summary>The first build number newer than this build.</summary>
    public const int NewerBuildNumber = 57;

    public const string NoticeKey = "NewVersion";

    public const string MarketLinkPrefix = "market://details?id=";

    private readonly CsvSheetLoader sheetLoader = new();

    public string TableId { get; set; } = GameSettings.Current.VersionTableId;

    public string Gid { get; set; } = GameSettings.Current.VersionGid;

    /// <summary>Latest build on the alpha track; the table replaces it, a failed download keeps it.</summary>
    public int Alfa { get; set; }

    public int Beta { get; set; }

    /// <summary>Latest build on the public track.</summary>
    public int Work { get; set; }

    /// <summary>True from the start of a check until its decision is made.</summary>
    public bool IsChecking { get; private set; }

    /// <summary>The menu's start-up hook: runs on every raising of its plugins-loaded event.</summary>
    public void CheckForUpdate() => StartRoutine(CheckForUpdateRoutine());

    /// <summary>Takes the build numbers from the table; every data row overwrites them, so the last one wins.</summary>
    public void OnVersionSheetLoaded(List<CsvRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        for (var i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            Alfa = BuildNumber(row, 0);
            Beta = BuildNumber(row, 1);
            Work = BuildNumber(row, 2);
        }
    }

    public void ShowUpdateNotice() => PendingMessages.ShowWithCallback(NoticeKey, OpenStorePage);

    public void OpenStorePage()
    {
        if (StorePageUrl() is { } page)
        {
            Application.OpenUri(page);
        }
        else
        {
            Log.Warning("The update notice has no page to open: set storeUrl in settings.json to an https address.");
        }
    }

    /// <summary>
    /// The page the notice opens: the <c>storeUrl</c> setting when it is an https address, else
    /// the market link where the system has a program for it, else none.
    /// </summary>
    public static string? StorePageUrl()
    {
        var configured = GameSettings.Current.StoreUrl?.Trim() ?? "";
        if (configured.Length > 0)
        {
            if (Uri.TryCreate(configured, UriKind.Absolute, out var page) && page.Scheme == Uri.UriSchemeHttps)
            {
                return configured;
            }

            Log.Warning($"The storeUrl setting '{configured}' is no https address and is not opened.");
        }

        return Application.SchemeHandlerProbe("market") ? MarketLinkPrefix + ApplicationInfo.Identifier : null;
    }

    /// <summary>Whether the numbers now held announce an update to this player.</summary>
    public bool IsUpdateAvailable(bool isTester) =>
        Work >= NewerBuildNumber || (isTester && (Beta >= NewerBuildNumber || Alfa >= NewerBuildNumber));

    private IEnumerator CheckForUpdateRoutine()
    {
        IsChecking = true;
        yield return new WaitUntil(static () => LevelCatalog.IsDataReady);
        yield return sheetLoader.LoadSheet(CsvSheetLoader.SheetUrl(TableId, Gid), OnVersionSheetLoaded);
        if (IsUpdateAvailable(PlayerDataSaved.Current.IsTester))
        {
            ShowUpdateNotice();
        }

        IsChecking = false;
    }

    // An unreadable or missing cell counts as no build on that track rather than stopping the check.
    private static int BuildNumber(CsvRow row, int column) =>
        int.TryParse(row.CellOrNull(column), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
}
