/*
 * Builds every page of the contact sheet into a fresh World, turns it into a UIDrawList and
 * measures the boxes that list would draw. Each Image with a sprite leads to its cell and label,
 * whose boxes are checked against the page and against the cells already seen. The names gathered
 * across all pages are compared with the library at the end, so a sprite that is lost, repeated or
 * out of order fails even if its page looks right.
 */
using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Desktop.Tools;
using Quillo.Engine.Core;
using Quillo.Engine.Rendering;
using Quillo.Engine.UI;
using Image = Quillo.Engine.UI.Image;

namespace Quillo.Desktop.Tests.Tools;

/// <summary>The contact sheet's pages laid out without a window, as the renderer would draw them.</summary>
public sealed class ContactSheetTests
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void EveryShippedSpriteGetsOneCellOnOnePageWithItsNameUnderIt(int width, int height)
    {
        var sprites = SpriteLibrary.LoadShipped();
        var canvasSize = new Vector2(width, height);
        var sheet = ContactSheet.For(sprites.Names, canvasSize);
        var pictured = new List<string>();
        var named = new List<string>();

        Assert.True(sheet.CellSize.X >= ContactSheet.SmallestCell.X && sheet.CellSize.Y >= ContactSheet.SmallestCell.Y);
        // Rounds up, so a partly filled last page counts: 25 names at 12 a page give (25 + 11) /
        // 12 = 3 pages.
        Assert.Equal((sprites.Names.Count + sheet.PerPage - 1) / sheet.PerPage, sheet.PageCount);
        for (var page = 0; page < sheet.PageCount; page++)
        {
            var world = new World(new WorldOptions { ThrowHookExceptions = true }) { ScreenSize = canvasSize };
            sheet.BuildPage(world, sprites, page);
            var drawList = new UIDrawList();
            drawList.Build(world);

            var cells = new List<Rect>();
            foreach (var item in drawList.Items)
            {
                if (item.Graphic is Image { sprite: { } sprite } image)
                {
                    // The picture sits two levels below its cell, and the label is found from the
                    // cell as "Name"; changing that nesting in BuildPage breaks this walk.
                    var cell = image.Transform.Parent!.Parent!;
                    var label = cell.Find("Name")!.SceneObject.GetComponent<Quillo.Engine.UI.Text>()!;
                    var cellBox = cell.SceneObject.GetComponent<RectTransform>()!.GetScreenBox().Rect;
                    var labelBox = label.RectTransform.GetScreenBox().Rect;
                    var pictureBox = item.Box.Rect;

                    Assert.Equal(sprite.ImageName, cell.SceneObject.Name);
                    Assert.True(Inside(cellBox, new Rect(0, 0, width, height)), $"{sprite.ImageName} leaves the page");
                    Assert.True(Inside(pictureBox, cellBox) && Inside(labelBox, cellBox), $"{sprite.ImageName} leaves its cell");
                    Assert.True(pictureBox.Max.Y <= labelBox.y, $"the name of {sprite.ImageName} is not under its picture");
                    // Runs before the cell joins the list, or it would overlap itself.
                    Assert.DoesNotContain(cells, other => Overlap(other, cellBox));
                    cells.Add(cellBox);
                    pictured.Add(sprite.ImageName);
                    named.Add(string.Concat(label.Runs.Select(run => run.Text)));
                }
            }

            // The last page holds the remainder: 25 names at 12 a page leave 25 - 24 = 1.
            var expected = page < sheet.PageCount - 1 ? sheet.PerPage : sprites.Names.Count - (page * sheet.PerPage);
            Assert.Equal(expected, cells.Count);
        }

        // List equality is sensitive to order, so the pages must also run in ordinal name order.
        var everyName = sprites.Names.Order(StringComparer.Ordinal).ToList();
        Assert.Equal(everyName, pictured);
        Assert.Equal(everyName, named);
    }

    /// <summary>
    /// The 0.01 slack lets edges that meet, but differ by float rounding, count as inside; Overlap
    /// uses it the other way, so touching cells do not collide.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.Max.X - 0.01f && b.x < a.Max.X - 0.01f && a.y < b.Max.Y - 0.01f && b.y < a.Max.Y - 0.01f;
}
