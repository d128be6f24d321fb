using ZenithWing.Platform.Mathx;

namespace ZenithWing.Platform.Rendering;

/// <summary>
/// Packs many painted pictures into a few large textures (pages) and hands out sprites cut from them, so the
/// backend draws nearly everything from one texture without switching. Pictures are placed on shelves: left
/// to right along the current row, and a new row above when the width runs out; a new page when the height
/// does. Call <see cref="Apply"/> once painting is done.
/// </summary>
public sealed class TextureAtlas
{
    private readonly List<Texture> pages = [];
    private readonly List<Sprite> sprites = [];
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>An empty atlas of square pages; <paramref name="padding"/> pixels keep pictures from bleeding into each other.</summary>
    public TextureAtlas(string name, int pageSize = 2048, int padding = 2)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pageSize);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        Name = name;
        PageSize = pageSize;
        Padding = padding;
    }

    /// <summary>The atlas name; pages are named after it.</summary>
    public string Name { get; }

    /// <summary>Width and height of every page.</summary>
    public int PageSize { get; }

    /// <summary>Gap kept around every picture.</summary>
    public int Padding { get; }

    /// <summary>The pages made so far.</summary>
    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>Every sprite handed out, in the order they were added.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Whether a width x height picture, with its padding, fits on a page at all.</summary>
    public bool Fits(int width, int height) => width + (2 * Padding) <= PageSize && height + (2 * Padding) <= PageSize;

    /// <summary>
    /// Finds room for a width x height picture and returns its area (bottom-left origin) on
    /// <paramref name="page"/>; paint into it, then <see cref="AddSprite"/>.
    /// </summary>
    public PixelRect Reserve(int width, int height, out Texture page)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var w = width + (2 * Padding);
        var h = height + (2 * Padding);
        if (w > PageSize || h > PageSize)
        {
            throw new ArgumentException($"A {width}x{height} picture does not fit on a {PageSize}-pixel page of atlas '{Name}'");
        }

        if (pages.Count == 0)
        {
            NewPage();
        }

        if (shelfX + w > PageSize)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (shelfY + h > PageSize)
        {
            NewPage();
        }

        var area = new PixelRect(shelfX + Padding, shelfY + Padding, width, height);
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        page = pages[^1];
        return area;
    }

    /// <summary>Registers a sprite over an area returned by <see cref="Reserve"/>. A name already used is replaced in lookups.</summary>
    public Sprite AddSprite(string name, Texture page, PixelRect area, Vec2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        var sprite = Sprite.Create(page, area, pivot, pixelsPerUnit, name);
        sprites.Add(sprite);
        byName[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Copies a separately painted picture into the atlas and returns its sprite. The picture's edge pixels are
    /// repeated into the padding so smoothed sampling at the border does not fade to the neighbour.
    /// </summary>
    public Sprite Add(string name, Texture image, Vec2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(image);
        var area = Reserve(image.Width, image.Height, out var page);
        for (var y = 0; y < image.Height; y++)
        {
            image.Row(y).CopyTo(page.Row(area.Y + y).Slice(area.X, image.Width));
        }

        Extrude(page, area);
        return AddSprite(name, page, area, pivot, pixelsPerUnit);
    }

    /// <summary>The sprite of that name, if any.</summary>
    public bool TryGetSprite(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name, or none.</summary>
    public Sprite? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Marks every page for upload.</summary>
    public void Apply()
    {
        foreach (var p in pages)
        {
            p.Apply();
        }
    }

    private void NewPage()
    {
        pages.Add(new Texture(PageSize, PageSize, $"{Name}#{pages.Count}"));
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
    }

    private void Extrude(Texture page, PixelRect area)
    {
        if (Padding == 0)
        {
            return;
        }

        for (var y = area.Y; y < area.YMax; y++)
        {
            var row = page.Row(y);
            row[area.X - 1] = row[area.X];
            row[area.XMax] = row[area.XMax - 1];
        }

        var widened = area.Width + 2;
        page.Row(area.Y).Slice(area.X - 1, widened).CopyTo(page.Row(area.Y - 1).Slice(area.X - 1, widened));
        page.Row(area.YMax - 1).Slice(area.X - 1, widened).CopyTo(page.Row(area.YMax).Slice(area.X - 1, widened));
    }
}
