/*
 * Drives SpriteUrl through the script engine against a loopback server and looks at what the
 * picture shows, which files the cache holds and how many requests arrived. The constructor builds
 * the server, the script and the component for each test. Show starts a download, Settle runs
 * frames until it has ended, and Shown reads back the colour on display.
 */
using System.Diagnostics;
using System.Text;
using Orvane;
using Stage;
using Stage.Tests.Web;

namespace Client.Tests.Resources;

/// <summary>
/// Scripts show images from a real HTTP server on 127.0.0.1 on an object with a UI image and a raw image; images
/// come back from the cache folder without the network.
/// </summary>
public sealed class SpriteUrlTests : IDisposable
{
    static readonly byte[] Red = Png(255, 0, 0);
    static readonly byte[] Blue = Png(0, 0, 255);

    readonly ClientStage stage = new() { Step = 0 };
    /// <summary>
    /// Keeps the reply for /slow.png open until a test completes it, so the test decides when the
    /// earlier request may be answered.
    /// </summary>
    readonly TaskCompletionSource hold = new();
    readonly LoopbackServer server;
    readonly Logged logged = new();
    readonly Script script;
    readonly SceneObject picture = new("picture", typeof(RectTransform), typeof(Image), typeof(RawImage));

    public SpriteUrlTests()
    {
        Storage.Reset();
        server = new LoopbackServer(request =>
            request.Target switch
            {
                "/red.png" => new Reply(200, Red, "image/png"),
                "/blue.png" => new Reply(200, Blue, "image/png"),
                "/slow.png" => new Reply(200, Red, "image/png") { Hold = hold },
                "/text" => Reply.Text(200, "<html>not an image</html>"),
                _ => Reply.Text(404, "none"),
            }
        );
        script = Scripts.Engine();
        script.SetGlobal("picture", ScriptValue.CreateValue(picture));
        script.SetGlobal("server", ScriptValue.CreateValue(server.Url()));
        script.LoadString("setup", """web = EngineUtil.AddComponent(picture, importType("SpriteUrl"))""");
    }

    public void Dispose()
    {
        // Released before the server is disposed, so that no reply is still waiting. One test has
        // already completed it, and a plain SetResult would throw the second time.
        hold.TrySetResult();
        logged.Dispose();
        server.Dispose();
        stage.Dispose();
    }

    static byte[] Png(byte r, byte g, byte b) => ImageDecoder.EncodePng(2, 1, [r, g, b, 255, r, g, b, 255]);

    /// <summary>
    /// The cache file is named by the MD5 of the full URL in lowercase hex, without an extension.
    /// It is worked out here separately from SpriteUrl, so a change of naming there fails the
    /// tests.
    /// </summary>
    string CacheFile(string path) =>
        EngineUtil.ImageCachePath
        + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(server.Url(path))));

    SpriteUrl Web => picture.GetComponent<SpriteUrl>()!;

    /// <summary>
    /// Null means that no sprite is set yet; one pixel is enough because each test image has a
    /// single colour.
    /// </summary>
    Color? Shown => picture.GetComponent<Image>()!.Sprite?.Texture is Texture2D t ? t.GetPixel(0, 0) : null;

    void Show(string path) => script.LoadString("case", $"""web.SetUrl(server + "{path}")""");

    /// <summary>Runs frames until the request in flight has ended.</summary>
    void Settle()
    {
        // The request moves on only while frames run, so waiting alone would never end it. The
        // time limit turns a hang into a failure.
        var watch = Stopwatch.StartNew();
        while (Web.m_Request is not null)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the image request never ended");
            stage.Frames();
            Thread.Yield();
        }
        stage.Frames(2);
    }

    [Fact]
    public void ADownloadedImageIsShownCachedAsReceivedAndThenServedFromTheCache()
    {
        Show("red.png");
        Settle();
        Assert.Equal(new Color(1, 0, 0, 1), Shown);
        // With both components on the object the UI image is the one used; the raw image gets the
        // picture when it is alone, as on the object below.
        Assert.Null(picture.GetComponent<RawImage>()!.Texture);
        Assert.Matches("^[0-9a-f]{32}$", Path.GetFileName(CacheFile("red.png")));
        // The file holds the server's bytes themselves, not a re-encoded picture.
        Assert.Equal(Red, File.ReadAllBytes(CacheFile("red.png")));
        var other = new SceneObject("other", typeof(RectTransform), typeof(RawImage));
        var served = other.AddComponent<SpriteUrl>();
        // Within the call itself: the cached file is read and shown before any frame runs.
        served.SetUrl(server.Url("red.png"));
        Assert.Equal(2, other.GetComponent<RawImage>()!.Texture!.Width);
        // Two objects have shown the picture, but the second took it from the cache, so one
        // request is all the server saw.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void TheLatestUrlWinsAndTheEarlierRequestIsDropped()
    {
        Show("slow.png");
        Show("blue.png");
        Settle();
        // The first reply is let go only after the second picture is up; arriving late, it must
        // neither replace that picture nor enter the cache.
        hold.SetResult();
        stage.Frames(5);
        Assert.Equal(new Color(0, 0, 1, 1), Shown);
        Assert.False(File.Exists(CacheFile("slow.png")));
    }

    [Theory]
    [InlineData("text", "SetSpriteUrl is error : ")]
    [InlineData("missing", "SetSpriteUrl Request is error url : ")]
    public void ABodyThatIsNoImageOrAFailedRequestIsLoggedNotCachedAndKeepsTheImage(string path, string logLine)
    {
        // A good picture goes up first, so that the test can see it survive the failure.
        Show("blue.png");
        Settle();
        Show(path);
        Settle();
        Assert.Equal(new Color(0, 0, 1, 1), Shown);
        // Caching the bad body would bring the failure back from disk on each later use of that
        // URL.
        Assert.False(File.Exists(CacheFile(path)));
        Assert.Contains(logged.Lines, line => line.Level == 4 && line.Text.StartsWith(logLine));
    }

    [Fact]
    public void ACacheFileThatDoesNotDecodeIsDroppedAndTheImageFetchedAgain()
    {
        Directory.CreateDirectory(EngineUtil.ImageCachePath);
        // The name is right but the content is no image, so SpriteUrl has to decode the file and
        // not merely find it. One download then replaces it.
        File.WriteAllText(CacheFile("red.png"), "damaged");
        Show("red.png");
        Settle();
        Assert.Equal(new Color(1, 0, 0, 1), Shown);
        Assert.Equal(Red, File.ReadAllBytes(CacheFile("red.png")));
        Assert.Single(server.Requests);
    }
}
