/*
 * Tests that AtomicFile.Write replaces a file as a whole or not at all, both when the writing
 * callback throws and when many threads write the same path. Each test then lists the folder to
 * show that no temporary file remains.
 */
using System.Text;
using Stage.Tests.Content;

namespace Stage.Tests.Device;

public class AtomicFileTests
{
    [Fact]
    public void AWriteReplacesTheFileWholeAndAFailedOneLeavesTheOldContentAndNoTemporary()
    {
        using var folder = new TempFolder();
        var path = folder.File("deep/settings.bin");

        AtomicFile.Write(path, "first"u8);
        AtomicFile.Write(path, stream => stream.Write("second"u8));
        Assert.Equal("second", File.ReadAllText(path));

        // The callback fails after part of the content is written, and its own exception must
        // reach the caller unchanged.
        var failure = Assert.Throws<InvalidOperationException>(() =>
            AtomicFile.Write(
                path,
                stream =>
                {
                    stream.Write("half of a thi"u8);
                    throw new InvalidOperationException("disk gone");
                }
            )
        );
        Assert.Equal("disk gone", failure.Message);
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal(["settings.bin"], Directory.GetFiles(folder.File("deep")).Select(Path.GetFileName));
    }

    [Fact]
    public void WritersOfOneFileAtOnceNeverShareATemporary()
    {
        using var folder = new TempFolder();
        var path = folder.File("shared.txt");
        Parallel.For(0, 32, i => AtomicFile.Write(path, Encoding.ASCII.GetBytes("writer " + i)));

        // Any writer may come last, but the anchored pattern demands one writer's whole text.
        Assert.Matches("^writer [0-9]+$", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }
}
