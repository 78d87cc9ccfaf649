using System.Diagnostics;
using System.Text;

namespace Valdrenn.Tests.Shared;

/// <summary>
/// Starts the probes (and the game) the kill and start-up tests run as real processes: under the dotnet host the
/// tests run under, so they share its runtime, with both output streams redirected.
/// </summary>
internal static class ProbeProcess
{
    /// <summary>The path of <paramref name="dll"/> built beside the tests; fails the test when it is missing.</summary>
    public static string Beside(string dll)
    {
        var path = Path.Combine(AppContext.BaseDirectory, dll);
        Assert.True(File.Exists(path), $"{path} is missing");
        return path;
    }

    /// <summary>What starts <paramref name="program"/> with <paramref name="args"/>, its output and errors redirected.</summary>
    public static ProcessStartInfo StartInfo(string program, params IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    /// <summary>Gathers what the process writes to its error stream as it comes; lock the result to read it.</summary>
    public static StringBuilder GatherErrors(Process process)
    {
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        return errors;
    }

    public static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
