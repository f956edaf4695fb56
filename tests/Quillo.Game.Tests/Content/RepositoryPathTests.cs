/*
 * Fails when two entries of one folder in the repository have names that differ only by case. The
 * test finds the root above its own output, then Walk descends recursively and adds each clash to
 * one shared list. On a file system that ignores case such a pair normally cannot exist side by
 * side, so the check does its work where case counts.
 */
namespace Quillo.Game.Tests.Content;

/// <summary>Windows and macOS check a repository out on file systems that ignore case.</summary>
public sealed class RepositoryPathTests
{
    private static readonly HashSet<string> BuildOutputs = new(StringComparer.OrdinalIgnoreCase)
    {
        "bin", "obj", ".git", "TestResults", "BenchmarkDotNet.Artifacts", "artifacts",
    };

    [Fact]
    public void No_two_paths_differ_only_by_case()
    {
        var root = RepositoryRoot();
        var clashes = new List<string>();
        Walk(root, root, clashes);

        Assert.Empty(clashes);
    }

    private static void Walk(DirectoryInfo root, DirectoryInfo folder, List<string> clashes)
    {
        // Comparing siblings is enough: two paths that differ only by case must first part at two
        // names in the same folder.
        var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (seen.TryGetValue(entry.Name, out var other))
            {
                clashes.Add(Path.GetRelativePath(root.FullName, entry.FullName) + " / " + other);
            }

            // The latest spelling replaces the earlier one, so three variants of a name give two
            // clashes, each against the one before.
            seen[entry.Name] = entry.Name;
            // Skipped folders still have their own names compared; only their contents are left
            // out. Links are not followed, which avoids cycles and leaving the repository.
            if (entry is DirectoryInfo child && !BuildOutputs.Contains(child.Name) && !child.Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                Walk(root, child, clashes);
            }
        }
    }

    private static DirectoryInfo RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Quillo.slnx")))
        {
            folder = folder.Parent;
        }

        // The parent of a drive's root is null, so the loop ends there when no solution file is
        // found.
        return folder ?? throw new InvalidOperationException("the repository root is not above the test output");
    }
}
