using Vorn;

namespace Zelvo.Server.Storage;

/// <summary>
/// How a restore combines what the server knows with what the device brings: nothing won is ever lost.
/// The level is the higher of the two; each collection keeps the union of its skins, known ones first.
/// </summary>
public static class ProgressMerge
{
    public static int Tokens(int stored, int device) => Math.Max(stored, device);

    public static List<SkinsGroup> Progresses(IEnumerable<SkinsGroup> stored, IEnumerable<SkinsGroup> device)
    {
        var merged = new List<SkinsGroup>();
        foreach (var group in stored.Concat(device))
        {
            var collection = group.collection ?? "";
            var target = merged.Find(g => g.collection == collection);
            if (target is null)
            {
                target = new SkinsGroup(collection, new List<int>());
                merged.Add(target);
            }
            foreach (var skin in group.skins ?? [])
                if (!target.skins.Contains(skin)) target.skins.Add(skin);
        }
        return merged;
    }
}
