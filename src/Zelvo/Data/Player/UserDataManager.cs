using Vorn;
using VornCrypt;
using Zelvo.Data.Files;
using Zelvo.Data.Notices;
using Zelvo.Data.Preferences;
using Zelvo.Engine.Core;
using Zelvo.Rewards;

namespace Zelvo.Data.Player;

/// <summary>
/// Owns the single player record for the whole run: reads it from the encrypted file, applies every change,
/// saves the file at once and only then hands the change to the backend.
/// </summary>
public sealed partial class UserDataManager : Singleton<UserDataManager>
{
    /// <summary>The current record; null until initialisation has produced one.</summary>
    public UserData? userData;

    /// <summary>This manager's own cipher instance for the file.</summary>
    public EncryptManager encryptManager = null!;

    /// <summary>The completion callback given to the player initialisation.</summary>
    public Action<bool>? OnUserInitialized;

    /// <summary>
    /// Where a saved change goes to the backend, with the saved record and the callback the caller gave;
    /// null until the backend client is wired in, and then nothing is sent.
    /// </summary>
    public Action<PlayerChange, UserData, Action<bool>?>? BackendSend { get; set; }

    private PlayerRecordFile file = null!;

    /// <summary>The player file as this run found it: whether it was restored, set aside or held back.</summary>
    public PlayerRecordFile File => file;

    public override void OnInit()
    {
        encryptManager = new EncryptManager(VornSettings.VornKey);
        var platform = World.Current.Platform;
        file = new PlayerRecordFile(() => platform.DataFolder.Path, encryptManager);
        mainThread = Environment.CurrentManagedThreadId;
        EncryptManager.MalformedEnvelope = RecordMalformedEnvelope;
        LocalPreferences.TellThePlayerHowTheStoreLoaded();
        BackendLink.Connect(this);
        ArmEventUploadTimer();
    }

    /// <summary>
    /// The file steps of the start: when the file holds a record, it becomes the current one with this run's
    /// sign-in mode as its <c>type</c>. False when there is no usable file.
    /// </summary>
    public bool InitFromFile(string? userSocialKey, string? authMode)
    {
        var record = file.Read();
        TellThePlayerWhatTheFileHeld();
        if (record is null) return false;

        record.type = authMode;
        userData = record;
        VornDebug.Log(PlayerRecordLog.Describe(record), "UserData Loaded from local file", "#fcba03");
        return true;
    }

    /// <summary>Writes the current record to the file. A failed write is logged and the record stays in memory for the next save.</summary>
    public bool SaveUserDataToFile()
    {
        if (userData is null)
        {
            EngineLog.Warning("No player record to save yet");
            return false;
        }
        if (!file.Save(userData))
        {
            VornDebug.Log("UserData could not be stored on the device", "Userdata locally saved", "red");
            // A held file stays held for the run; anything else (read-only folder, full disk) may clear, so it is tried again.
            if (!file.SavingHeld) PlayerDataNotices.Current.SaveFailed("record", DataFolderName(), SaveUserDataToFile);
            return false;
        }
        VornDebug.Log("UserData stored on the device", "Userdata locally saved", "#fcba03");
        return true;
    }

    /// <summary>Stores the milestone level, saves, then sends it when the record is linked.</summary>
    public void SaveAndSyncLevel(int level, Action<bool>? OnCompleted)
    {
        if (!HasRecord(nameof(SaveAndSyncLevel))) return;
        userData!.level = level;
        SaveThenSend(PlayerChange.Level, OnCompleted);
    }

    /// <summary>Adds a won skin to its collection's group, saves, then sends all progresses when linked.</summary>
    public void SaveAndSyncCollectionsProgress(string collection, int skin, Action<bool>? OnCompleted)
    {
        if (!HasRecord(nameof(SaveAndSyncCollectionsProgress))) return;
        userData!.AddCollectionProgress(collection, skin);
        SaveThenSend(PlayerChange.Progresses, OnCompleted);
    }

    /// <summary>Adds a won challenge value under the challenge group, then as <see cref="SaveAndSyncCollectionsProgress"/>.</summary>
    public void SaveAndSyncChallengeProgress(int skin, Action<bool>? OnCompleted) =>
        SaveAndSyncCollectionsProgress(VornSettings.challengeID, skin, OnCompleted);

    /// <summary>Stores the push token, saves, then sends it when linked.</summary>
    public void SaveAndSyncDeviceToken(string device_token, Action<bool>? OnCompleted)
    {
        if (!HasRecord(nameof(SaveAndSyncDeviceToken))) return;
        userData!.device_token = device_token;
        SaveThenSend(PlayerChange.DeviceToken, OnCompleted);
    }

    /// <summary>Forgets every won skin and the milestone level, here and at the backend.</summary>
    public void ResetProgress()
    {
        if (!HasRecord(nameof(ResetProgress))) return;
        userData!.progresses = new List<SkinsGroup>();
        userData.level = 0;
        // One save holds both changes, and it lands before either request goes out.
        SaveUserDataToFile();
        Send(PlayerChange.Progresses, null);
        Send(PlayerChange.Level, null);
    }

    private void TellThePlayerWhatTheFileHeld()
    {
        var notices = PlayerDataNotices.Current;
        switch (file.State)
        {
            case PlayerFileState.RestoredFromBackup:
                notices.Raise(NoticeKind.RestoredFromBackup, SetAsideOrFolder());
                break;
            case PlayerFileState.SetAside:
                notices.Raise(NoticeKind.SetAside, SetAsideOrFolder());
                break;
            case PlayerFileState.Unreadable:
                notices.Raise(NoticeKind.SavingHeld, file.FilePath);
                break;
        }
    }

    private string SetAsideOrFolder() => file.SetAsidePaths is [var setAside, ..] ? setAside : DataFolderName();

    private string DataFolderName()
    {
        try { return Path.GetDirectoryName(file.FilePath) ?? ""; }
        catch (Exception e) when (Engine.Platform.AtomicFile.IsFileSystemFault(e)) { return ""; }
    }

    private void SaveThenSend(PlayerChange change, Action<bool>? OnCompleted)
    {
        // The file comes first, so progress survives an unreachable backend.
        SaveUserDataToFile();
        Send(change, OnCompleted);
    }

    private bool HasRecord(string operation)
    {
        if (userData is not null) return true;
        EngineLog.Warning($"{operation} before the player record exists; nothing changed");
        return false;
    }
}
