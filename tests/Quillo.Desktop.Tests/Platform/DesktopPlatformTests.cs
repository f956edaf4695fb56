/*
 * Compares the version DesktopPlatform reports with the single Version element in the project
 * file, found through RepositoryFolder, so the test needs the source checkout.
 */
using System.Xml.Linq;
using Quillo.Desktop.Platform;

namespace Quillo.Desktop.Tests.Platform;

public sealed class DesktopPlatformTests
{
    [Fact]
    public void The_version_is_the_one_the_project_file_sets()
    {
        var project = XDocument.Load(Path.Combine(RepositoryFolder.Root, "src", "Quillo.Desktop", "Quillo.Desktop.csproj"));
        var version = project.Descendants("Version").Single().Value;

        Assert.Equal(version, new DesktopPlatform().Version);
    }
}
