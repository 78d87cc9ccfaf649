/*
 * Publish lays out a small game folder, Install runs the install.sh in it, and Run executes the
 * script under /bin/sh with HOME pointing into the temporary folder. The path properties are built
 * from that same Home, so they name the places where the script has to put things. The packaging
 * files are copied from the repository, which makes these tests follow any change to the installer
 * itself. They need a system with /bin/sh and Unix file modes.
 */
using System.Diagnostics;
using Valdrenn.Game.Tests.Reliability;

namespace Valdrenn.Game.Tests.Packaging;

/// <summary>
/// The Linux installer, run for real against a home folder of its own, on a folder laid out as a publish lays it out:
/// the executable, content/ and the packaging files beside them.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string Home => temp.File("home");

    private string Installed => Path.Combine(Home, ".local", "lib", "valdrenn");

    private string Entry => Path.Combine(Home, ".local", "share", "applications", "valdrenn.desktop");

    private string Icon => Path.Combine(Home, ".local", "share", "icons", "hicolor", "256x256", "apps", "valdrenn.png");

    /// <summary>
    /// A link in the user's bin folder that leads to the executable under Installed, not a second
    /// copy of it.
    /// </summary>
    private string Command => Path.Combine(Home, ".local", "bin", "Valdrenn");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Installing_puts_the_game_its_command_and_its_menu_entry_in_place()
    {
        var published = Publish("first");

        var (code, output) = Install(published);

        Assert.True(code == 0, output);
        // The published executable is a two-line script ending in "echo first", so the end of its
        // text tells which publish is installed.
        Assert.EndsWith("first", File.ReadAllText(Path.Combine(Installed, "Valdrenn")).Trim());
        Assert.True(File.Exists(Path.Combine(Installed, "content", "levels", "campaign.json")));
        // Publish writes this file without setting an execute bit, so the installer has to add it.
        Assert.True(File.GetUnixFileMode(Path.Combine(Installed, "Valdrenn")).HasFlag(UnixFileMode.UserExecute));
        // ResolveLinkTarget gives null for an ordinary file, so a copied command fails here as
        // well as a link to the wrong place.
        Assert.Equal(Path.Combine(Installed, "Valdrenn"), new FileInfo(Command).ResolveLinkTarget(returnFinalTarget: true)?.FullName);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repository(), "packaging", "linux", "valdrenn.png")), File.ReadAllBytes(Icon));

        // Desktops do not read the user's PATH, so the entry must name the installed binary itself.
        var entry = File.ReadAllLines(Entry);
        Assert.Contains($"Exec=\"{Path.Combine(Installed, "Valdrenn")}\"", entry);
        Assert.Contains("Icon=valdrenn", entry);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("StartupWMClass=Valdrenn", entry);
    }

    [Theory]
    [InlineData("no executable")]
    [InlineData("no content")]
    public void A_folder_that_is_not_the_published_game_is_refused_and_the_installed_game_kept(string missing)
    {
        // A good install comes first, so that there is a game the refused one could damage.
        Assert.Equal(0, Install(Publish("first")).Code);
        var broken = Publish("second");
        // Just one piece is removed for each case, which shows that the installer checks for both.
        if (missing == "no executable")
        {
            File.Delete(Path.Combine(broken, "Valdrenn"));
        }
        else
        {
            Directory.Delete(Path.Combine(broken, "content"), recursive: true);
        }

        var (code, output) = Install(broken);

        Assert.NotEqual(0, code);
        Assert.Contains("is not a published Valdrenn folder", output);
        Assert.EndsWith("first", File.ReadAllText(Path.Combine(Installed, "Valdrenn")).Trim());
        Assert.True(File.Exists(Entry));
    }

    [Fact]
    public void Updating_replaces_the_old_files_and_uninstalling_keeps_the_saves()
    {
        var first = Publish("first");
        // Found only in the first publish. Copying the second one over the first would leave it
        // behind, so the installer has to clear the old files.
        File.WriteAllText(Path.Combine(first, "content", "levels", "old.json"), "{}");
        Assert.Equal(0, Install(first).Code);
        // The saves live under share, apart from the game under lib, although both folders are
        // called valdrenn.
        var saves = Path.Combine(Home, ".local", "share", "valdrenn");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "valdrenn.db"), "the player's save");

        Assert.Equal(0, Install(Publish("second")).Code);
        Assert.EndsWith("second", File.ReadAllText(Path.Combine(Installed, "Valdrenn")).Trim());
        Assert.False(File.Exists(Path.Combine(Installed, "content", "levels", "old.json")));

        // Runs the installed copy of the script, so installing must bring install.sh along, and
        // the script must cope with deleting the folder it was started from.
        var (code, output) = Run(Path.Combine(Installed, "install.sh"), "--uninstall");

        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Installed));
        Assert.False(File.Exists(Entry));
        Assert.False(File.Exists(Icon));
        // File.Exists follows links and is false for one whose target is gone. LinkTarget also
        // catches such a dangling link left in bin.
        Assert.False(File.Exists(Command) || new FileInfo(Command).LinkTarget is not null);
        Assert.Equal("the player's save", File.ReadAllText(Path.Combine(saves, "valdrenn.db")));
    }

    // A stand-in executable that says which publish it came from, and the real packaging files beside it.
    private string Publish(string version)
    {
        var folder = temp.File("publish-" + version);
        Directory.CreateDirectory(Path.Combine(folder, "content", "levels"));
        File.WriteAllText(Path.Combine(folder, "content", "levels", "campaign.json"), "{}");
        File.WriteAllText(Path.Combine(folder, "Valdrenn"), $"#!/bin/sh\necho {version}\n");
        // Takes the files directly in the folder, without subfolders, and leaves out C# sources.
        foreach (var file in Directory.GetFiles(Path.Combine(Repository(), "packaging", "linux")).Where(f => !f.EndsWith(".cs", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        return folder;
    }

    private (int Code, string Output) Install(string published) => Run(Path.Combine(published, "install.sh"));

    private (int Code, string Output) Run(string script, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = Home;
        // The expected paths are built from HOME alone, so these settings of the calling machine
        // are not passed on to the script.
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("DOTNET_BUNDLE_EXTRACT_BASE_DIR");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("sh did not start");
        // Both streams are read while the script runs. Waiting for the exit first could hang once
        // a pipe is full and the script blocks on writing.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "install.sh did not finish within 30 s");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Climbs from the test build's folder until one holds Valdrenn.sln. Parent is null at the
    /// root, which ends the loop and leads to the exception.
    /// </summary>
    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Valdrenn.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (Valdrenn.sln) was not found above the test build");
    }
}
