using Vorn;
using Zelvo.Data.Preferences;
using Zelvo.Data.Records;
using Zelvo.Engine.Core;
using Zelvo.Engine.Platform;

namespace Zelvo.Data.Player;

/// <summary>The sign-in modes a record's key can come from.</summary>
public static class AuthModes
{
    /// <summary>The games service signed the player in; the key is the digest of its player id.</summary>
    public const string GooglePlay = "GooglePlay";

    /// <summary>No games service; the key is a fresh GUID.</summary>
    public const string AntiSocial = "AntiSocial";
}

public sealed partial class UserDataManager
{
    private bool initialisationReported;

    /// <summary>
    /// Signs the player in, then takes the record from the file, the backend or a fresh unlinked one;
    /// <paramref name="OnCompleted"/> is called exactly once when that is settled.
    /// </summary>
    public void InitializeUser(Action<bool>? OnCompleted)
    {
        VornDebug.Log("", "Initialize User", "green");
        OnUserInitialized = OnCompleted;
        initialisationReported = false;

        var games = World.Current.Platform.GamesService;
        var answered = false;
        void Continue()
        {
            // A games service that answers twice must not run the start twice.
            if (answered) return;
            answered = true;
            ContinueAfterSignIn(games);
        }
        try
        {
            games.Authenticate(_ => Continue());
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Games service sign-in failed ({e.GetType().Name}); going on without it");
            Continue();
        }
    }

    private void ContinueAfterSignIn(IGamesService games)
    {
        string? key = null, mode = null;
        if (games.IsAuthenticated && games.PlayerId is { Length: > 0 } playerId)
        {
            // The key is a digest of this id, so the trace shows only enough of it to tell players apart.
            VornDebug.Log("User ID (from GP): " + Abbreviate(playerId), "Login");
            key = VornHelpers.MD5(playerId);
            mode = AuthModes.GooglePlay;
        }
        else
        {
            VornDebug.Log("User without social platform", "Login");
        }

        // A second start in the same run has nothing left to decide.
        if (userData is not null)
        {
            Initialised();
            return;
        }
        if (InitFromFile(key, mode)) ContinueWithStoredRecord(key, mode);
        else AskBackendForNewRecord(key, mode);
    }

    private void AskBackendForNewRecord(string? key, string? mode)
    {
        if (key is null)
        {
            key = Guid.NewGuid().ToString();
            mode = AuthModes.AntiSocial;
            EngineLog.Info("FROM SERVER - ANTI");
        }
        else
        {
            EngineLog.Info("FROM SERVER");
        }

        var client = APIClient.Instance;
        // Without a network the answer is known already; the start must not wait for a time-out.
        if (client is null || !VornHelpers.IsDeviceConnected())
        {
            CreateUnlinkedRecord();
            return;
        }
        client.APICall<Vorn.Request.InitUserModel, Vorn.Response.InitUserModel>(
            new Vorn.Request.InitUserModel(key, mode, VornHelpers.GetTimestamp()),
            reply =>
            {
                if (!IsUsable(reply))
                {
                    CreateUnlinkedRecord();
                    return;
                }
                userData = new UserData(key, mode, reply);
                PlayerRecordChecks.Clean(userData, "the backend");
                Unsent.Forget();
                VornDebug.Log(PlayerRecordLog.Describe(userData), "UserData Loaded from remote", "#fcba03");
                SaveUserDataToFile();
                Initialised();
            },
            _ => CreateUnlinkedRecord());
    }

    private void CreateUnlinkedRecord()
    {
        userData = new UserData();
        VornDebug.Log("Unlinked user created", "Unlinked user", "red");
        SaveUserDataToFile();
        Initialised();
    }

    private void ContinueWithStoredRecord(string? key, string? mode)
    {
        var stored = userData!;
        if (key is null || key == stored.key)
        {
            Initialised();
            return;
        }

        VornDebug.Log("", "Remote UserData ovveride", "#fcba03");
        var client = APIClient.Instance;
        if (client is null || !VornHelpers.IsDeviceConnected())
        {
            // The key still differs at the next start, which tries again.
            Report(false);
            return;
        }
        client.RestoreUserFromUserdata(key, stored, (ok, reply) =>
        {
            if (!ok || !IsUsable(reply))
            {
                Report(false);
                return;
            }
            // Events queued on this device and not yet sent belong to the player whatever record wins.
            userData = new UserData(key, mode, reply!) { events = stored.events };
            PlayerRecordChecks.Clean(userData, "the backend");
            Unsent.Forget();
            VornDebug.Log("", "Remote UserData ovveriden", "#fcba03");
            SaveUserDataToFile();
            Initialised();
        });
    }

    // A reply without an identifier would leave a record that looks linked and can never be restored.
    private static bool IsUsable(Vorn.Response.InitUserModel? reply) => reply is { user_id: { Length: > 0 } };

    private void Initialised()
    {
        var version = World.Current.Platform.Application.Version;
        var preferences = LocalPreferences.Instance;
        if (preferences.GetStringPreference(PreferenceName.CurrentVersion) != version)
            preferences.SaveStringPreference(PreferenceName.CurrentVersion, version);
        Report(true);
        // What an earlier run sent and the backend never acknowledged goes out again now.
        ResendUnacknowledged();
    }

    private void Report(bool success)
    {
        if (initialisationReported) return;
        initialisationReported = true;
        try
        {
            OnUserInitialized?.Invoke(success);
        }
        catch (Exception e)
        {
            EngineLog.Error($"The player-initialisation callback failed: {e}");
        }
    }

    private static string Abbreviate(string id) => id.Length <= 6 ? "***" : id[..4] + "***";
}
