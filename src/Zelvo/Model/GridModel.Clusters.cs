namespace Zelvo.Model;

public sealed partial class GridModel
{
    /// <summary>Groups the traced paths by length, shortest cluster first, and marks the longest ones.</summary>
    public void FindPathClusters()
    {
        var longest = 0;
        foreach (var path in pathsList)
            if (!path.isReversed && path.Length > longest) longest = path.Length;

        if (lengthClusters.Length < longest + 1) lengthClusters = new int[longest + 1];
        Array.Fill(lengthClusters, -1, 0, longest + 1);
        foreach (var path in pathsList)
            if (!path.isReversed) lengthClusters[path.Length] = 0;

        // Lengths are small integers, so walking them in order gives the clusters sorted by length.
        for (var length = 0; length <= longest; length++)
        {
            if (lengthClusters[length] < 0) continue;
            lengthClusters[length] = pathClustersList.Count;
            pathClustersList.Add([]);
        }

        foreach (var path in pathsList)
        {
            path.isLongest = path.Length == longest;
            if (path.isReversed) continue;
            pathClustersList[lengthClusters[path.Length]].Add(path);
            if (path.isLongest) longestPath = path;
        }
    }

    public Path? GetLongestPath() => longestPath;

    /// <summary>The cluster's first unselected path, or its first path when all are selected.</summary>
    public Path GetShortestPathInCluster(List<Path> cluster)
    {
        foreach (var path in cluster)
            if (!path.isSelected) return path;
        return cluster[0];
    }

    /// <summary>True when every path of every cluster but the longest is selected.</summary>
    public bool IsShortestPathClustersCompleted()
    {
        for (var c = 0; c < pathClustersList.Count - 1; c++)
            foreach (var path in pathClustersList[c])
                if (!path.isSelected) return false;
        return true;
    }

    /// <summary>True when exactly one path of the cluster is left unselected: the pick being judged completes it.</summary>
    public bool IsPathClusterCompleted(List<Path> cluster)
    {
        var selected = 0;
        foreach (var path in cluster)
            if (path.isSelected) selected++;
        return selected == cluster.Count - 1;
    }

    /// <summary>A new list of the paths still to pick, twins left out, in list order.</summary>
    public List<Path> GetSelectablePaths()
    {
        var result = new List<Path>(pathsList.Count / 2);
        foreach (var path in pathsList)
            if (!path.isReversed && !path.isSelected) result.Add(path);
        return result;
    }

    public int GetSelectedPathsCount()
    {
        var count = 0;
        foreach (var path in pathsList)
            if (path.isSelected) count++;
        return count;
    }

    /// <summary>
    /// Selects the paths of the named clusters and takes the clusters out, highest index first so the rest keep their meaning.
    /// The longest cluster always stays. Sorts <paramref name="indicesList"/> into decreasing order.
    /// </summary>
    public void RemovePathClusters(List<int> indicesList)
    {
        indicesList.Sort();
        indicesList.Reverse();
        var previous = int.MinValue;
        foreach (var index in indicesList)
        {
            // A repeated index would otherwise take out the cluster that slid into its place.
            if (index == previous) continue;
            previous = index;
            if (index < 0 || index >= pathClustersList.Count - 1) continue;
            foreach (var path in pathClustersList[index]) path.SetSelected();
            pathClustersList.RemoveAt(index);
        }
    }
}
