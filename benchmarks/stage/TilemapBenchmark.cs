using System.Numerics;
using SkiaSharp;
using Stage;
using static Orvane.Benchmarks.Stage.Timing;

namespace Orvane.Benchmarks.Stage;

/// <summary>
/// Unchanged isometric tilemaps: a 128 by 128 map and a 32 by 32 one seen through the same small view (the same
/// four chunks in it), and the large map seen whole. With "--screenshot" it also draws a small map of diamond
/// tiles with the real renderer on the headless platform's off-screen context and saves the frame.
/// </summary>
static class TilemapBenchmark
{
    public static void Run(string? screenshot)
    {
        Console.WriteLine("tilemap benchmarks: median of " + Batches + " batches of " + FramesPerBatch + " frames");
        var small = Measure(32, 3.5f, out var smallQuads, out var smallBytes);
        var large = Measure(128, 3.5f, out var largeQuads, out var largeBytes);
        var whole = Measure(128, 40f, out var wholeQuads, out var wholeBytes);
        Console.WriteLine(
            $"32x32 map, 4 chunks in view: {small:F4} ms a frame, {smallQuads} quads, {smallBytes} bytes allocated"
        );
        Console.WriteLine(
            $"128x128 map, 4 chunks in view: {large:F4} ms a frame, {largeQuads} quads, {largeBytes} bytes allocated"
        );
        Console.WriteLine(
            $"128x128 map, all 64 chunks in view: {whole:F4} ms a frame, {wholeQuads} quads, {wholeBytes} bytes allocated"
        );
        Console.WriteLine(
            $"ratio 128x128 / 32x32 at the same view: {large / small:F2}; whole map / 4 chunks: {whole / large:F1}"
        );
        if (screenshot is not null)
            Screenshot(screenshot);
    }

    static double Measure(int side, float viewSize, out int quads, out long allocated)
    {
        using var engine = Scenes.Engine(new NullPlatform());
        var camera = Scenes.Camera();
        camera.OrthographicSize = viewSize;
        var tiles = DiamondTiles();
        var map = Map(side, (x, y) => tiles[(x * 7 + y * 3) % tiles.Length]);
        engine.RunFrame();
        quads = RenderSystem.Install(engine).Frame.Stream.IndexCount / 6;
        GC.KeepAlive(map);
        return Timing.Measure(engine.RunFrame, out allocated);
    }

    /// <summary>A square isometric map of diamonds 1 unit wide and 0.5 high, centred on the origin.</summary>
    static Tilemap Map(int side, Func<int, int, TileBase> tileAt)
    {
        var grid = new SceneObject("grid").AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = new Vector3(1, 0.5f, 1);
        var map = new SceneObject("ground").AddComponent<Tilemap>();
        map.Transform.SetParent(grid.Transform);
        map.SceneObject.AddComponent<TilemapRenderer>();
        for (var x = 0; x < side; x++)
        for (var y = 0; y < side; y++)
            map.SetTile(new Vector3Int(x - side / 2, y - side / 2), tileAt(x, y));
        return map;
    }

    /// <summary>Three diamonds, grass, sand and stone, each 64 by 32 pixels with a darker rim and a lit top edge.</summary>
    static Tile[] DiamondTiles()
    {
        var colours = new[] { new SKColor(92, 160, 72), new SKColor(214, 190, 128), new SKColor(128, 132, 140) };
        const int w = 64,
            h = 32;
        using var bitmap = new SKBitmap(
            new SKImageInfo(w * colours.Length, h, SKColorType.Rgba8888, SKAlphaType.Unpremul)
        );
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < colours.Length; i++)
            {
                float left = i * w;
                var corners = FormattableString.Invariant(
                    $"M {left + w / 2f} 0.5 L {left + w - 0.5f} {h / 2f} L {left + w / 2f} {h - 0.5f} L {left + 0.5f} {h / 2f} Z"
                );
                using var path = SKPath.ParseSvgPathData(corners);
                using var fill = new SKPaint { Color = colours[i], IsAntialias = true };
                canvas.DrawPath(path, fill);
                using var rim = new SKPaint
                {
                    Color = colours[i]
                        .WithRed((byte)(colours[i].Red * 0.6f))
                        .WithGreen((byte)(colours[i].Green * 0.6f))
                        .WithBlue((byte)(colours[i].Blue * 0.6f)),
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = 1.5f,
                };
                canvas.DrawPath(path, rim);
                using var light = new SKPaint
                {
                    Color = SKColors.White.WithAlpha(150),
                    IsAntialias = true,
                    StrokeWidth = 1.5f,
                };
                canvas.DrawLine(left + 4, h / 2f - 1, left + w / 2f, 2, light);
            }
        }
        var texture = new Texture2D(bitmap.Width, bitmap.Height) { Name = "diamonds", Filter = FilterMode.Bilinear };
        var rgba = new byte[bitmap.Width * bitmap.Height * 4];
        var row = bitmap.Width * 4;
        var pixels = bitmap.GetPixelSpan();
        // The image's rows run top down, a texture's bottom up.
        for (var y = 0; y < bitmap.Height; y++)
            pixels.Slice(y * bitmap.RowBytes, row).CopyTo(rgba.AsSpan((bitmap.Height - 1 - y) * row, row));
        texture.SetPixels(rgba);
        texture.Apply();
        return
        [
            .. Enumerable
                .Range(0, colours.Length)
                .Select(i => new Tile
                {
                    Name = "diamond " + i,
                    Sprite = new Sprite(texture, new Rect(i * w, 0, w, h), new Vector2(0.5f, 0.5f), w),
                }),
        ];
    }

    static void Screenshot(string path)
    {
        using var headless = Scenes.OffScreen(640, 360);
        using var engine = Scenes.Engine(headless);
        var camera = Scenes.Camera();
        camera.OrthographicSize = 3.4f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var tiles = DiamondTiles();
        // Tiles lock their cells' colours unless told otherwise; the tinted cell below must show its tint.
        foreach (var tile in tiles)
            tile.Flags = TileFlags.None;
        // Sand round a grass square, with a stone path along one diagonal; a few cells left empty.
        var map = Map(
            12,
            (x, y) =>
                x == y ? tiles[2]
                : x is > 2 and < 9 && y is > 2 and < 9 ? tiles[0]
                : tiles[1]
        );
        map.SetTile(new Vector3Int(5, 5), null);
        map.SetTile(new Vector3Int(-6, 5), null);
        map.SetColor(new Vector3Int(0, 3), new Color(1, 0.5f, 0.5f));
        Scenes.SaveFrame(engine, path, "a 12x12 isometric tilemap");
    }
}
