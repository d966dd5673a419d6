using SkiaSharp;

namespace Stage;

/// <summary>
/// Reads the system's font list and draws one glyph of its sans-serif family on a worker thread, once a process.
/// The first text otherwise pays for both on the main thread: the list is read once a process, and the first glyph
/// readies the rasteriser and opens the font file. A program calls this where the main thread is about to wait
/// (on opening a window, say), so the two overlap.
/// </summary>
public static class FontWarmUp
{
    static int s_Started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_Started, 1) != 0)
            return;
        new Thread(Run) { IsBackground = true, Name = "Font warm-up" }.Start();
    }

    static void Run()
    {
        // Only the shared font list and glyph caches outlive this, and both are safe to fill from any thread.
        // A failure here is left silent: the first text meets it again and reports it there.
        try
        {
            using var typeface = SKFontManager.Default.MatchFamily(Font.DefaultFamily);
            if (typeface is null)
                return;
            using var font = new SKFont(typeface, 16) { Edging = SKFontEdging.Antialias };
            using var bitmap = new SKBitmap(new SKImageInfo(32, 32, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawText("a", 4, 24, SKTextAlign.Left, font, paint);
        }
        catch (Exception) { }
    }
}
