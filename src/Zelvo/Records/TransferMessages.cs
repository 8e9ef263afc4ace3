/*
 * Turns the result of an export or import into text for the player. Each message starts from a
 * localisation key, looked up through the current LocalizationManager, and the key itself is shown
 * when no manager exists or it returns null.
 */
using System.Globalization;
using Zelvo.Shell;
using Zelvo.Shell.Localization;

namespace Zelvo.Records;

/// <summary>What the settings tell the player after an export or an import, in the player's language.</summary>
public static class TransferMessages
{
    public static string Exported(string? path) =>
        path is null ? T("records.export.failed") : T("records.exported") + "\n" + path;

    public static string NoFile(string folder) => T("records.import.none") + "\n" + Path.Combine(folder, ProgressTransfer.FilePrefix + "….json");

    /// <summary>
    /// Only success carries numbers: won counts of 12 before and 15 after give added "3", and a
    /// drop gives "0", not a negative. Problems without an arm of their own get the general failure
    /// text.
    /// </summary>
    public static string Of(ImportOutcome outcome) => outcome.Problem switch
    {
        ArchiveProblem.None => Localization?.T("records.imported", new
        {
            level = outcome.LevelAfter.ToString(CultureInfo.InvariantCulture),
            added = Math.Max(0, outcome.WonAfter - outcome.WonBefore).ToString(CultureInfo.InvariantCulture),
        }) ?? "records.imported",
        ArchiveProblem.TooLarge => T("records.import.toolarge"),
        ArchiveProblem.NotAnArchive => T("records.import.notarchive"),
        ArchiveProblem.Damaged => T("records.import.damaged"),
        ArchiveProblem.NewerVersion => T("records.import.newer"),
        ArchiveProblem.NoRecord => T("records.import.norecord"),
        _ => T("records.import.failed"),
    };

    private static LocalizationManager? Localization => LocalizationManager.Instance;

    private static string T(string key) => Localization?.T(key) ?? key;
}
