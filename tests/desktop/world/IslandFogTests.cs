using Orvane.Desktop.Tests.Play;
using SkiaSharp;

namespace Orvane.Desktop.Tests.World;

/// <summary>
/// The island game played headless: its map under fog, and again after a gap is cleared in the hedge that walls off
/// the island's middle, whose clouds then fade away.
/// </summary>
public sealed class IslandFogTests : IDisposable
{
    readonly PlayFolder folder = new();

    public void Dispose() => folder.Dispose();

    static string Island => Path.Combine(AppContext.BaseDirectory, "world", "games", "island");

    SKBitmap Shot(int frames, string expected)
    {
        var shot = Path.Combine(folder.Root, "island-" + frames + ".png");
        var run = folder.Play(
            Island,
            "--headless",
            "--frames",
            frames.ToString(),
            "--data",
            folder.Data,
            "--screenshot",
            shot
        );
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.Contains(expected, run.Output);
        return SKBitmap.Decode(shot);
    }

    static bool Cloud(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 215;

    static bool Grass(SKColor c) => c.Green > c.Red + 30 && c.Green > c.Blue + 40;

    static bool Sea(SKColor c) => c.Blue > c.Red + 60;

    [Fact]
    public void TheIslandsMiddleIsFoggedUntilTheHedgeIsOpenedThenItsCloudsClear()
    {
        // The island's middle, its fogged north and the open sea at the bottom left corner.
        (int X, int Y) middle = (667, 360),
            north = (700, 200),
            sea = (40, 710);
        using var fogged = Shot(30, "the island is fogged");
        Assert.True(Cloud(fogged.GetPixel(middle.X, middle.Y)), fogged.GetPixel(middle.X, middle.Y).ToString());
        Assert.True(Cloud(fogged.GetPixel(north.X, north.Y)), fogged.GetPixel(north.X, north.Y).ToString());
        Assert.True(Sea(fogged.GetPixel(sea.X, sea.Y)), fogged.GetPixel(sea.X, sea.Y).ToString());

        // The gap is cleared at one second; a second later the middle's clouds have faded.
        using var cleared = Shot(170, "a gap is cleared in the hedge");
        Assert.True(Grass(cleared.GetPixel(middle.X, middle.Y)), cleared.GetPixel(middle.X, middle.Y).ToString());
        Assert.True(Cloud(cleared.GetPixel(north.X, north.Y)), cleared.GetPixel(north.X, north.Y).ToString());
        Assert.True(Sea(cleared.GetPixel(sea.X, sea.Y)), cleared.GetPixel(sea.X, sea.Y).ToString());
    }
}
