using Vorn;
using Zelvo.Engine.Core;
using Zelvo.Match;
using Zelvo.Model;

namespace Zelvo.Rewards;

/// <summary>
/// Generates the bounty waiting at the next milestone, keeps it in its file across runs, grants it, and keeps the
/// bookkeeping of the reveal: the item in the spotlight and the giveaway skin.
/// </summary>
public sealed class BountyManager : Singleton<BountyManager>
{
    public const string LoadErrorMessage = "Can't load bounties from disk.";

    public BountyList? currentBounty;
    public int spotlightBountyItemIndex;
    public bool isCollectionCompleted;
    public int remainingUnlockableSkins;
    public bool isGiveawaySpotlight;
    public BountyItem? giveawayBountyItem;

    /// <summary>Raised when the player leaves a reveal by claiming; true when the giveaway was chosen.</summary>
    public event Action<bool>? OnSpotlightClaimed;

    private IPlayerProgress? player;
    private string? dataFolder;

    /// <summary>The player-data service; the running game's unless a test installs its own.</summary>
    public IPlayerProgress Player
    {
        get => player ??= new UserDataManagerProgress();
        set => player = value;
    }

    /// <summary>The persistent data folder holding the bounty file.</summary>
    public string DataFolder
    {
        get => dataFolder ?? World.Current.Platform.DataFolder.Path;
        set => dataFolder = value;
    }

    private BountyFile BountyFileOnDisk => new(DataFolder);

    public void LoadBounty()
    {
        var file = BountyFileOnDisk;
        if (file.Exists)
        {
            currentBounty = BountyJson.Parse(file.TryReadText());
            if (currentBounty is { bountyItems.Count: > 0 })
            {
                if (ReplaceOwnedSkins()) SaveBountyToDisk();
                if (currentBounty.bountyItems.Count > 0) return;
            }
            else
            {
                EngineLog.Error(LoadErrorMessage);
            }
        }
        CreateRandomBounty();
    }

    public void CreateRandomBounty()
    {
        var record = Player.Record;
        var reached = record?.level ?? 0;
        var maxChallenge = record?.GetMaxChallenge() ?? GameSettings.InitialMaxPathCount;
        var challenge = GetChallengeForMilestone(reached + 1);

        var items = GetRandomSkinBountyItems(1);
        // Offered only while a skin is left too, so a completed player gets an empty bounty.
        if (items.Count > 0 && maxChallenge < challenge)
            items.Insert(0, new BountyItem(BountyItem.BountyType.ChallengeValue, ExpansionPacks.ID.NULL, VornSettings.challengeID, challenge));

        currentBounty = new BountyList(items);
        SaveBountyToDisk();
    }

    public void SaveBountyToDisk()
    {
        if (currentBounty is null) return;
        if (BountyFileOnDisk.TryWrite(currentBounty, out var json)) EngineLog.Info(json);
    }

    public void ResetBountyFile() => BountyFileOnDisk.Delete();

    public List<BountyItem> GetRandomSkinBountyItems(int quantity)
    {
        var candidates = new List<BountyItem>();
        foreach (var group in SkinAvailability.GetUnlockableSkinsGroups(Player.Record?.progresses, true))
        {
            var collection = group.collection ?? "";
            var expansion = ExpansionPacks.GetExpansionIDForCollection(collection);
            foreach (var skin in group.skins)
                candidates.Add(new BountyItem(BountyItem.BountyType.Skin, expansion, collection, skin));
        }

        remainingUnlockableSkins = candidates.Count;
        if (candidates.Count == 0)
        {
            isCollectionCompleted = true;
            return new List<BountyItem>();
        }
        if (quantity >= candidates.Count) return candidates;
        if (quantity <= 0) return new List<BountyItem>();

        var result = new List<BountyItem>(quantity);
        for (var i = 0; i < quantity; i++)
        {
            var index = GameRandom.Range(0, candidates.Count);
            result.Add(candidates[index]);
            candidates.RemoveAt(index);
        }
        return result;
    }

    /// <summary>A draw whose result is dropped, run only to refresh the remaining count and the completed flag.</summary>
    public void UpdateSkinsCountData() => GetRandomSkinBountyItems(1);

    public static int GetChallengeForMilestone(int milestoneNumber) => milestoneNumber switch
    {
        < 3 => 0,
        < 10 => 10,
        < 15 => 12,
        < 30 => 16,
        _ => 20,
    };

    public void Win()
    {
        ReplaceOwnedSkins();
        if (currentBounty?.bountyItems is not { } items) return;
        foreach (var item in items.ToList())
        {
            if (item is null || GameSettings.IsTutorialSkin(item.collectionID, item.skin)) continue;
            Grant(item);
        }
    }

    public Level? GetGiveawayLevel()
    {
        if (GetRandomSkinBountyItems(1).Count == 0) return null;
        giveawayBountyItem = GetRandomSkinBountyItems(1)[0];
        return GameState.Instance?.allCollectionsData?.GetLevelDataCopy(giveawayBountyItem.collectionID, giveawayBountyItem.skin);
    }

    public void WinGiveaway()
    {
        if (giveawayBountyItem is null) return;
        Grant(giveawayBountyItem);
    }

    public void SaveCollectionProgress(string collection, int skin)
    {
        if (collection == VornSettings.challengeID) return;
        GameState.Instance?.progressHistory.AddProgress(new SkinItem(collection, skin));
    }

    public BountyItem? GetSpotlightBountyItemData()
    {
        if (isGiveawaySpotlight) return giveawayBountyItem;
        var items = currentBounty?.bountyItems;
        if (items is null || spotlightBountyItemIndex < 0 || spotlightBountyItemIndex >= items.Count) return null;
        return items[spotlightBountyItemIndex];
    }

    public void SpotlightClaimed() => OnSpotlightClaimed?.Invoke(isGiveawaySpotlight);

    /// <summary>Puts the tutorial's one-skin bounty in memory only; the bounty file is left alone.</summary>
    public void TutorialBountySetup()
    {
        currentBounty = new BountyList(new List<BountyItem>
        {
            new(BountyItem.BountyType.Skin, ExpansionPacks.ID.PREMIUM, GameSettings.tutorialBountyCollection, GameSettings.tutorialBountySkin),
        });
        spotlightBountyItemIndex = 0;
    }

    /// <summary>
    /// Swaps a waiting skin the player already owns (a daily unlock can give it first) for a fresh draw, so the
    /// milestone still pays while skins remain; with none left the bounty empties. True when anything changed.
    /// </summary>
    public bool ReplaceOwnedSkins()
    {
        if (currentBounty?.bountyItems is not { } items || Player.Record is not { } record) return false;
        var changed = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not { type: BountyItem.BountyType.Skin } || GameSettings.IsTutorialSkin(item.collectionID, item.skin)) continue;
            if (record.GetProgressForCollection(item.collectionID)?.Contains(item.skin) != true) continue;
            changed = true;
            if (GetRandomSkinBountyItems(1) is [var replacement])
            {
                EngineLog.Info($"Bounty skin {item.collectionID} {item.skin} is owned already; {replacement.collectionID} {replacement.skin} waits instead");
                items[i] = replacement;
            }
            else
            {
                // Nothing is offered once no skin is left, a challenge value included.
                items.Clear();
                break;
            }
        }
        return changed;
    }

    private void Grant(BountyItem item)
    {
        SaveCollectionProgress(item.collectionID, item.skin);
        // The record and its file hold the item before any request goes out; the sync outcome does not matter here.
        Player.SaveAndSyncCollectionsProgress(item.collectionID, item.skin, _ => { });
    }
}
