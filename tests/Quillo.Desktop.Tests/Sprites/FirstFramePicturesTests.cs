/*
 * Covers the remembered list of sprites shown in the first frame: Remember stores the names in the
 * cache folder and Read returns those whose SVG still exists. The folders are not created
 * beforehand, so the first calls also show that both methods cope without them.
 */
using Quillo.Desktop.Sprites;

namespace Quillo.Desktop.Tests.Sprites;

public sealed class FirstFramePicturesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillo-first-frame-" + Guid.NewGuid().ToString("N"));

    private string Cache => Path.Combine(root, "cache");

    private string Sprites => Path.Combine(root, "sprites");

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_names_shown_are_read_back_while_their_sprites_exist()
    {
        Assert.Empty(FirstFramePictures.Read(Cache, Sprites));
        Directory.CreateDirectory(Path.Combine(Sprites, "ui"));
        File.WriteAllText(Path.Combine(Sprites, "ui", "logo.svg"), "<svg/>");
        File.WriteAllText(Path.Combine(Sprites, "sky.svg"), "<svg/>");

        FirstFramePictures.Remember(Cache, ["ui/logo", "sky.svg", "gone"], []);

        // "gone" has no SVG and is dropped. Names work with or without the extension, and they
        // come back sorted, not in the order given.
        Assert.Equal(["sky.svg", "ui/logo"], FirstFramePictures.Read(Cache, Sprites));
    }

    [Fact]
    public void The_list_is_written_only_when_the_first_frame_showed_others()
    {
        FirstFramePictures.Remember(Cache, ["a", "b"], []);
        var list = Directory.GetFiles(Cache).Single();
        // An old date makes a write visible: any rewrite would move the year away from 2020.
        File.SetLastWriteTimeUtc(list, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // The third argument is the list already known. The same names in another order count as
        // no change, so the file is left alone.
        FirstFramePictures.Remember(Cache, ["b", "a"], ["a", "b"]);
        Assert.Equal(2020, File.GetLastWriteTimeUtc(list).Year);

        FirstFramePictures.Remember(Cache, ["a", "c"], ["a", "b"]);
        Assert.Equal(["a", "c"], File.ReadAllLines(list));
    }
}
