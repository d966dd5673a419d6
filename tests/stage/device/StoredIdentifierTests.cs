/*
 * Tests that StoredIdentifier.LoadOrMake keeps one random-looking identifier in a file, replaces a
 * malformed one, and copes with a path it can't write to.
 */
using Stage.Tests.Content;

namespace Stage.Tests.Device;

public class StoredIdentifierTests
{
    [Fact]
    public void AWellFormedIdentifierLastsAndAMalformedOneIsReplacedWithAWarning()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("id");

        // The size is in bytes and each byte becomes two lowercase hex digits, so 8 gives 16
        // characters.
        var made = StoredIdentifier.LoadOrMake(path, 8, "the id");
        Assert.Matches("^[0-9a-f]{16}$", made);
        Assert.Equal(made, StoredIdentifier.LoadOrMake(path, 8, "the id"));
        Assert.Empty(log.Messages);

        // One is upper case, one too short, and one of the right length but not hex; each costs
        // one warning, three in all.
        foreach (var bad in new[] { "0123456789ABCDEF", "0123", "not hex at all!!" })
        {
            File.WriteAllText(path, bad);
            var again = StoredIdentifier.LoadOrMake(path, 8, "the id");
            Assert.Matches("^[0-9a-f]{16}$", again);
            Assert.Equal(again, File.ReadAllText(path));
        }
        Assert.Equal(3, log.OfType(LogType.Warning).Count(m => m.StartsWith("the id in " + path + " is malformed")));
    }

    [Fact]
    public void AnIdentifierThatCantBeKeptStillServesThisRun()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // A file stands where the identifier's folder should be.
        var blocked = folder.Write("blocked", [1]);

        var made = StoredIdentifier.LoadOrMake(Path.Combine(blocked, "id"), 16, "the id");
        Assert.Matches("^[0-9a-f]{32}$", made);
        Assert.StartsWith("the id cannot be kept in ", Assert.Single(log.OfType(LogType.Error)));
        // With mustKeep the same blocked path throws instead of logging an error and returning an
        // identifier for this run.
        Assert.ThrowsAny<IOException>(() =>
            StoredIdentifier.LoadOrMake(Path.Combine(blocked, "id"), 16, "", mustKeep: true)
        );
    }
}
