/*
 * Walks up from the test's base directory to the nearest folder holding Zelvo.slnx, anew on each
 * access; asset paths hang off it, and a failed search throws.
 */
namespace Zelvo.Window.Tests;

/// <summary>Finds the repository's folders from the test's output folder.</summary>
public static class RepositoryPaths
{
    public static string Assets => Path.Combine(Root, "assets");

    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zelvo.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("The repository root (Zelvo.slnx) is not above the test folder.");
        }
    }
}
