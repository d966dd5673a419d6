/*
 * Builds a small, valid game on disk for the packing tests, which then change or add single files
 * to try one case at a time. The constructor writes scripts, tables, bundles and resources under
 * Game through Write; Output is only a path, left for the packer to create. Tests compare against
 * the exact texts, sizes and colours written here, so a change to them must be made in both
 * places. Dispose unloads bundles opened from the folder and then deletes it.
 */
using System.Text;
using SkiaSharp;

namespace Orvane.Desktop.Tests.Pack;

/// <summary>A small game folder written into a temporary folder, with art drawn here; removed at the end.</summary>
sealed class GameFixture : IDisposable
{
    public GameFixture()
    {
        Write("scripts/Start.orv", "print(\"hello\")\n");
        Write("scripts/ui/Menu.orv", "return 1\n");
        Write("tables/items.bytes", new byte[] { 1, 2, 3 });
        Write(
            "game.json",
            """{"name": "Demo", "identifier": "com.example.demo", "window": {"width": 640, "height": 360}, "layers": ["Default", "UI"]}"""
        );
        Write("bundles/Common/white.png", Png(2, 2));
        Write("bundles/Common/white.png.json", """{"pivot": [0.5, 0], "pixelsPerUnit": 2}""");
        Write(
            "bundles/Common/badge.svg",
            """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#00ff00"/></svg>"""
        );
        Write(
            "bundles/ui/Panel.template.json",
            """
            {"name": "Panel", "id": "panel", "components": [
              {"type": "Labelled", "fields": {"Label": "hi"}}
            ], "children": [{"name": "Icon", "id": "icon"}]}
            """
        );
        Write("bundles/ui/notes.txt", "notes");
        // The material takes its texture from the other bundle, which is what makes ui depend on
        // common. It names the folder Common in lower case, as the packed bundle is named.
        Write(
            "bundles/ui/skin.material.json",
            """{"shader": "Stage/Sprite", "mainTexture": {"bundle": "common", "asset": "white.png"}}"""
        );
        Write("resources/Config/Limits.txt", "limits");
    }

    /// <summary>
    /// An initialiser runs before the constructor's body, so the path is already set when the first
    /// Write needs it. The new GUID keeps fixtures that run at the same time apart.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "pack-" + Guid.NewGuid().ToString("N"));

    public string Game => Path.Combine(Root, "game");

    public string Output => Path.Combine(Root, "out");

    /// <summary>
    /// Creates missing folders and replaces a file that is already there, which lets a test swap a
    /// good file for a bad one.
    /// </summary>
    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Game, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.White);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// Unloading comes before the delete, so no bundle from this folder stays loaded once its file
    /// is gone.
    /// </summary>
    public void Dispose()
    {
        // Only this fixture's: other tests run beside it with bundles of their own.
        foreach (var bundle in Stage.ContentBundle.GetAllLoaded())
            if (bundle.File.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                bundle.Unload(false);
        Directory.Delete(Root, recursive: true);
    }
}

/// <summary>A component for the fixture's templates: its value comes through a property.</summary>
public sealed class Labelled : Stage.Component
{
    public string Label { get; set; } = "";
}
