using Raylib_cs;

namespace Quillo.Desktop.Sprites;

/// <summary>
/// Packs sprite pictures onto a few large textures, shelf by shelf, so a frame of mixed sprites
/// is drawn in a handful of batches instead of one per texture change. Each picture gets a border
/// of its own edge pixels, so filtering at its edges never picks up a neighbour's.
/// </summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Padding = 2;

    private readonly List<Texture2D> pages = [];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Whether the picture, with its border, fits on a page.</summary>
    public static bool Fits(Image image) => image.Width + (2 * Padding) <= PageSize && image.Height + (2 * Padding) <= PageSize;

    /// <summary>Copies the picture onto a page; false when it is too large for one.</summary>
    public bool TryAdd(Image image, out SpriteImage placed)
    {
        placed = default;
        if (!Fits(image))
        {
            return false;
        }

        var width = image.Width + (2 * Padding);
        var height = image.Height + (2 * Padding);
        if (shelfX + width > PageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (pages.Count == 0 || shelfY + height > PageSize)
        {
            AddPage();
        }

        var page = pages[^1];
        var padded = WithEdgeBorder(image);
        Raylib.UpdateTextureRec(page, new Rectangle(shelfX, shelfY, width, height), padded.Data);
        Raylib.UnloadImage(padded);
        placed = new SpriteImage(page, new Rectangle(shelfX + Padding, shelfY + Padding, image.Width, image.Height));
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    public void Dispose()
    {

        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page);
        }

        pages.Clear();
    }

    private void AddPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, Raylib_cs.Color.Blank);
        var page = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        pages.Add(page);
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
    }

    /// <summary>The picture with its outermost rows and columns repeated <see cref="Padding"/> times around it.</summary>
    private static Image WithEdgeBorder(Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        float w = image.Width;
        float h = image.Height;
        const float p = Padding;
        var padded = Raylib.GenImageColor(image.Width + (2 * Padding), image.Height + (2 * Padding), Raylib_cs.Color.Blank);
        Span<(Rectangle From, Rectangle To)> parts =
        [
            (new Rectangle(0, 0, w, h), new Rectangle(p, p, w, h)),
            (new Rectangle(0, 0, w, 1), new Rectangle(p, 0, w, p)),
            (new Rectangle(0, h - 1, w, 1), new Rectangle(p, p + h, w, p)),
            (new Rectangle(0, 0, 1, h), new Rectangle(0, p, p, h)),
            (new Rectangle(w - 1, 0, 1, h), new Rectangle(p + w, p, p, h)),
            (new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, p, p)),
            (new Rectangle(w - 1, 0, 1, 1), new Rectangle(p + w, 0, p, p)),
            (new Rectangle(0, h - 1, 1, 1), new Rectangle(0, p + h, p, p)),
            (new Rectangle(w - 1, h - 1, 1, 1), new Rectangle(p + w, p + h, p, p)),
        ];
        foreach (var (from, to) in parts)
        {
            Raylib.ImageDraw(ref padded, image, from, to, Raylib_cs.Color.White);
        }

        return padded;
    }
}
