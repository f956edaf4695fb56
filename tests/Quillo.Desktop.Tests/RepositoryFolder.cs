/*
 * Finds the repository root by climbing from the test output folder to the first folder holding
 * Quillo.slnx; it throws if none does, so tests must run from inside the checkout.
 */
namespace Quillo.Desktop.Tests;

/// <summary>The checkout these tests were built from.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Quillo.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("the repository root is not above the test output");
    }
}
