/*
 * Starts a program, feeds it the input on a separate task and drains its error and standard output
 * meanwhile, because a full pipe in one direction would otherwise leave both processes waiting on
 * each other.
 */
using System.Diagnostics;

namespace Client.Tests;

/// <summary>Runs an outside program to check our output against it; its standard output as bytes.</summary>
public static class Tool
{
    public static byte[] Run(string program, byte[]? input, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var writing = Task.Run(() =>
        {
            if (input is not null)
                process.StandardInput.BaseStream.Write(input);
            // Closed even when there is no input, so that a program reading to the end of its
            // input can finish.
            process.StandardInput.Close();
        });
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        writing.Wait();
        process.WaitForExit();
        // The message is built on success too, so this also waits for the error stream to end.
        Assert.True(process.ExitCode == 0, program + " failed: " + error.Result);
        return output.ToArray();
    }
}
