using SkiaSharp;

namespace Stage;

/// <summary>
/// Reads the system's font list, and readies its sans-serif face and shapes and draws one glyph with it, on a
/// worker thread, once a process. The first text otherwise pays for all of it on the main thread: the list is read
/// once a process, a face reads its font file for the shaper, and the first glyph readies the rasteriser. A program calls this where the main thread is about to wait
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
        // Only the font list, the interned faces and the glyph caches outlive this, all safe to fill from any
        // thread. A failure here is left silent: the first text meets it again and reports it there.
        try
        {
            // The face is interned, so the first text finds its shaper ready too; shaping with a face is safe
            // from several threads, each with a buffer of its own.
            if (FontFace.System(Font.DefaultFamily, FontStyle.Normal) is not { } face)
                return;
            using (var buffer = new HarfBuzzSharp.Buffer())
            {
                buffer.AddUtf16("a");
                buffer.GuessSegmentProperties();
                face.HbFont.Shape(buffer);
            }
            using var font = new SKFont(face.Typeface, 16) { Edging = SKFontEdging.Antialias };
            using var bitmap = new SKBitmap(new SKImageInfo(32, 32, SKColorType.Bgra8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawText("a", 4, 24, SKTextAlign.Left, font, paint);
        }
        catch (Exception) { }
    }
}
