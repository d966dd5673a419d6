/*
 * Checks the window and headless platforms from outside, by running the probe program as a child
 * process and comparing the lines it prints and its exit code. The window tests start an X server
 * of their own, drive it with xdotool and X messages, and are skipped where those tools are
 * missing. The sound check goes another way: the probe's mix lands in a temporary file, which
 * WaitForTone polls and measures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Orvane.Desktop.Tests.Platform;

public class WindowPlatformTests
{
    [Fact]
    public void AWindowUnderXReportsInputResizeFocusPauseSoundAndClose()
    {
        SkipWithoutX();
        using var display = XDisplay.Start();
        var sound = Path.Combine(Path.GetTempPath(), $"orvane-mix-{Guid.NewGuid():N}.raw");
        try
        {
            // Declared after the display and inside the try, so the probe is stopped before its
            // server goes and before the sound file is deleted.
            using var probe = new Probe(display.Name, "window", "orvane-window-test", "320", "240", sound);
            // The focus line is printed during the first frame, ahead of "ready"; expecting them
            // the other way round would skip it and wait in vain.
            probe.Expect("focus True");
            var ready = probe.Expect("ready ").Split(' ');
            // Screen size, window size and dots per inch; the sixth field is the sample rate, or 0
            // without an audio device.
            Assert.Equal(["320", "240", "320", "240", "96"], ready[..5]);
            var rate = int.Parse(ready[5], CultureInfo.InvariantCulture);
            Assert.True(rate > 0, "the disk audio driver gave no device");

            var window = display.FindWindow("orvane-window-test");
            display.DropFocus();
            probe.Expect("focus False");
            display.Xdotool("windowfocus", "--sync", window);
            probe.Expect("focus True");

            // 50 down from the top of a 240-pixel window is 190 up from the bottom.
            display.Xdotool("mousemove", "--window", window, "--sync", "40", "50", "click", "1");
            Assert.Equal("40 190", probe.Expect("button 0 down "));
            Assert.Equal("40 190", probe.Expect("button 0 up "));

            display.Xdotool("key", "a");
            probe.Expect("key A down");
            Assert.Equal("a", probe.Expect("text "));
            probe.Expect("key A up");

            display.Xdotool("windowsize", window, "400", "300");
            Assert.Equal("400 300", probe.Expect("resized "));

            // Finger positions are fractions of the window from its top left.
            probe.Send("inject");
            // Relies on the 400 by 300 size set above: finger 9 at (0.75, 0.25) gives x = 300 and,
            // counted from the bottom, y = 300 - 75 = 225.
            Assert.Equal("7 Began 100 150", probe.Expect("touch "));
            Assert.Equal("9 Began 300 225", probe.Expect("touch "));
            Assert.Equal("7 Moved 200 150", probe.Expect("touch "));
            Assert.Equal("9 Ended 300 225", probe.Expect("touch "));
            Assert.Equal("7 Canceled 200 150", probe.Expect("touch "));
            // A second minimise is no second pause.
            Assert.Equal(["pause True", "pause False", "lowmemory"], probe.Next(3));

            // The caret of composed text comes in code points and goes on in UTF-16 characters.
            probe.Send("compose");
            // The probe sends caret 1, after the first character, which takes two UTF-16 units,
            // hence 2.
            Assert.Equal("𠀀字 2", probe.Expect("composing "));
            probe.Send("clipboard");
            Assert.Equal("剪贴板 copied", probe.Expect("desktop clipboard "));
            Assert.Equal("桌面 desktop", probe.Expect("engine clipboard "));

            probe.Send("beep");
            var tone = WaitForTone(sound, rate, probe);
            // The probe plays a 440 Hz sine of 0.25 seconds at volume 0.5.
            Assert.InRange(tone.Seconds, 0.24, 0.26);
            Assert.InRange(tone.Peak, 0.49, 0.51);
            Assert.InRange(tone.Frequency, 430, 450);

            display.RequestClose(ulong.Parse(window, CultureInfo.InvariantCulture));
            probe.Expect("quit");
            Assert.Equal(0, probe.WaitForExit());
        }
        finally
        {
            File.Delete(sound);
        }
    }

    [Fact]
    public void SigtermTakesTheQuitPath()
    {
        SkipWithoutX();
        using var display = XDisplay.Start();
        using var probe = new Probe(display.Name, "window", "orvane-signal-test", "200", "100");
        probe.Expect("ready ");
        using (var kill = Process.Start("kill", ["-TERM", probe.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        probe.Expect("quit");
        Assert.Equal(0, probe.WaitForExit());
    }

    [Fact]
    public void WithoutADisplayTheWindowFailsSayingWhatToDo()
    {
        using var probe = new Probe(null, "window", "orvane-no-display", "200", "100");
        // The probe returns 2 when it catches NoDisplayException, after writing the message to its
        // error output.
        Assert.Equal(2, probe.WaitForExit());
        Assert.Contains("no display", probe.Errors);
        Assert.Contains("--headless", probe.Errors);
    }

    [Fact]
    public void HeadlessDrawsOffScreenOnAFrameClock()
    {
        using var probe = new Probe(null, "headless");
        // Exact equality works because the probe prints the time in round-trip format.
        Assert.Equal(1.0 / 60, double.Parse(probe.Expect("time "), CultureInfo.InvariantCulture));
        Assert.Equal(2.0 / 60, double.Parse(probe.Expect("time "), CultureInfo.InvariantCulture));
        Assert.Equal(3.0 / 60, double.Parse(probe.Expect("time "), CultureInfo.InvariantCulture));
        // The probe clears to (0.1, 0.2, 0.45); no sound device headless.
        Assert.Equal("26 51 115 sound False", probe.Expect("pixel "));
        Assert.Equal(0, probe.WaitForExit());
    }

    /// <summary>
    /// Assert.Skip throws, so this comes first in a test, before any process is started.
    /// </summary>
    static void SkipWithoutX()
    {
        if (XDisplay.Missing() is { } reason)
            Assert.Skip(reason);
    }

    record Tone(double Seconds, double Peak, double Frequency);

    /// <summary>
    /// Reads the mix that SDL's disk driver writes (stereo floats) until a sound has come and gone, and measures
    /// its left channel. The driver writes as fast as the device would play, so this waits for data, not a time.
    /// </summary>
    static Tone WaitForTone(string path, int rate, Probe probe)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            var left = Left(path);
            // Gives -1 while nothing louder than the threshold has been written, which keeps the
            // loop polling.
            var first = Array.FindIndex(left, s => Math.Abs(s) > 1e-4f);
            var last = Array.FindLastIndex(left, s => Math.Abs(s) > 1e-4f);
            // Done when a tenth of a second of silence follows the sound.
            if (first >= 0 && left.Length - last > rate / 10)
            {
                // Counts rises through zero, one a cycle. The sine's own start is not among them,
                // so 110 cycles give about 109 crossings, or 436 Hz, inside the allowed range.
                var crossings = 0;
                for (var i = first; i < last; i++)
                    if (left[i] < 0 && left[i + 1] >= 0)
                        crossings++;
                // Both end samples belong to the sound, hence the added one.
                var seconds = (last - first + 1.0) / rate;
                var peak = left[first..(last + 1)].Max(s => Math.Abs(s));
                return new Tone(seconds, peak, crossings / seconds);
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException("no tone in the mix file; errors: " + probe.Errors);
    }

    static float[] Left(string path)
    {
        // The probe still has the file open for writing, so the sharing mode must allow that.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // A stereo frame is two 4-byte floats. Rounding down drops a frame that is only partly
        // written: 20 bytes are read as 16.
        var bytes = new byte[file.Length / 8 * 8];
        file.ReadExactly(bytes);
        var left = new float[bytes.Length / 8];
        for (var i = 0; i < left.Length; i++)
            left[i] = BitConverter.ToSingle(bytes, i * 8);
        return left;
    }
}
