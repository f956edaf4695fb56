using System.Globalization;
using System.Numerics;
using Quillo.Content.SpriteLoading;
using Quillo.Engine.Core;
using Quillo.Engine.UI;

namespace Quillo.Desktop.Tools;

/// <summary>
/// Every sprite of the game on pages of a grid, each scaled to fit its cell with its name under
/// it. A page is an ordinary canvas of images and texts, so the game's own renderer draws it.
/// </summary>
public sealed class ContactSheet
{
    public const float Margin = 12f;
    public const float HeaderHeight = 44f;
    public const float Spacing = 8f;

    /// <summary>The strip under each picture that holds its name.</summary>
    public const float NameHeight = 40f;

    /// <summary>Cells are at least this big; the page takes as many as fit.</summary>
    public static readonly Vector2 SmallestCell = new(168f, 144f);

    private const float PictureInset = 6f;
    private const int LargestNameSize = 16;
    private const int SmallestNameSize = 11;

    // A letter of the condensed face is about half its size wide; a longer name gets a smaller size.
    private const float LetterWidth = 0.5f;

    private static readonly Color PageText = Color.White;
    private static readonly Color CellColour = Color.White;
    private static readonly Color BackdropColour = Color.FromHex("#C9D3DF");
    private static readonly Color NameColour = Color.FromHex("#2B2D42");

    private readonly List<string> names;

    private ContactSheet(List<string> names, Vector2 canvasSize)
    {
        this.names = names;
        Columns = CellsAcross(canvasSize.X - (2f * Margin), SmallestCell.X);
        Rows = CellsAcross(canvasSize.Y - HeaderHeight - (2f * Margin), SmallestCell.Y);
        CellSize = new Vector2(
            Share(canvasSize.X - (2f * Margin), Columns),
            Share(canvasSize.Y - HeaderHeight - (2f * Margin), Rows));
        PageCount = Math.Max(1, (names.Count + PerPage - 1) / PerPage);
    }

    public int Columns { get; }

    public int Rows { get; }

    public Vector2 CellSize { get; }

    public int PerPage => Columns * Rows;

    public int PageCount { get; }

    /// <summary>Every sprite in name order, laid out for a canvas of the given size.</summary>
    public static ContactSheet For(IEnumerable<string> spriteNames, Vector2 canvasSize)
    {
        var sorted = new List<string>(spriteNames);
        sorted.Sort(StringComparer.Ordinal);
        return new ContactSheet(sorted, canvasSize);
    }

    /// <summary>The sprites on a page (0-based), in reading order.</summary>
    public IReadOnlyList<string> NamesOn(int page)
    {
        var first = page * PerPage;
        return names.GetRange(first, Math.Clamp(names.Count - first, 0, PerPage));
    }

    /// <summary>Builds a page as a canvas in an empty World whose screen is the canvas size.</summary>
    public void BuildPage(World world, SpriteLibrary sprites, int page)
    {
        var shown = NamesOn(page);
        var canvas = world.CreateObject($"Contact Sheet {page + 1}");
        canvas.AddComponent<Canvas>();

        var header = Place(world, "Header", canvas.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -Margin), new Vector2(-2f * Margin, HeaderHeight - Margin));
        var title = header.AddComponent<Quillo.Engine.UI.Text>();
        title.text = shown.Count == 0
            ? "No sprites"
            : string.Create(CultureInfo.InvariantCulture, $"Sprites {(page * PerPage) + 1}–{(page * PerPage) + shown.Count} of {names.Count}   <size=16>page {page + 1} of {PageCount}</size>");
        title.fontSize = 22;
        title.bold = true;
        title.alignment = TextAnchor.MiddleLeft;
        title.color = PageText;

        var grid = Place(world, "Grid", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -HeaderHeight / 2f), new Vector2(0, -HeaderHeight));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = CellSize;
        layout.spacing = new Vector2(Spacing, Spacing);
        layout.constraintCount = Columns;
        layout.paddingLeft = layout.paddingRight = layout.paddingTop = layout.paddingBottom = Margin;
        layout.childAlignment = TextAnchor.UpperLeft;
        foreach (var name in shown)
        {
            AddCell(world, grid.Transform, sprites, name);
        }
    }

    private void AddCell(World world, Transform grid, SpriteLibrary sprites, string name)
    {
        var cell = world.CreateObject(name, grid);
        cell.AddComponent<RectTransform>();
        cell.AddComponent<Image>().color = CellColour;

        var backdrop = Place(world, "Backdrop", cell.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2(0, (NameHeight - PictureInset) / 2f), new Vector2(-2f * PictureInset, -(NameHeight + PictureInset)));
        backdrop.AddComponent<Image>().color = BackdropColour;

        var picture = Place(world, "Sprite", backdrop.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4, -4));
        var image = picture.AddComponent<Image>();
        image.sprite = sprites.Find(name);
        image.preserveAspect = true;

        var label = Place(world, "Name", cell.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-PictureInset, NameHeight));
        var text = label.AddComponent<Quillo.Engine.UI.Text>();
        var split = name.LastIndexOf('/') + 1;
        var leaf = name[split..];
        text.fontSize = Math.Clamp((int)((CellSize.X - (2f * PictureInset)) / (leaf.Length * LetterWidth)), SmallestNameSize, LargestNameSize);
        text.text = split == 0 ? leaf : $"<size={text.fontSize - 3}><color=#5C677D>{name[..split]}</color></size>\n{leaf}";
        text.font = "DejaVu Sans Condensed";
        text.alignment = TextAnchor.MiddleCenter;
        text.color = NameColour;
    }

    private static SceneObject Place(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var target = world.CreateObject(name, parent);
        target.AddComponent<RectTransform>().Place(anchorMin, anchorMax, pivot, position, size);
        return target;
    }

    private static int CellsAcross(float length, float smallest) => Math.Max(1, (int)((length + Spacing) / (smallest + Spacing)));

    private static float Share(float length, int count) => (length - ((count - 1) * Spacing)) / count;
}
