using System.Diagnostics;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>Runs the real game executable, or another program of this build, as a separate process.</summary>
internal static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="environment"/> sets variables, or removes those set to null.</summary>
    public static (int Code, string Stdout, string Stderr) Run(string[] args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = ProbeProcess.StartInfo(Executable(), args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail($"the game did not exit within a minute: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game's own build beside this test build: same configuration, same framework.</summary>
    public static string Executable()
    {
        var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testBin.Name;
        var configuration = testBin.Parent!.Name;
        var repository = testBin.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(repository, "src", "Valdrenn", "bin", configuration, framework, "Valdrenn.dll");
        Assert.True(File.Exists(path), $"{path} is missing");
        return path;
    }
}
