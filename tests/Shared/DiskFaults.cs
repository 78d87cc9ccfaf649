using System.Diagnostics;

namespace Valdrenn.Tests.Shared;

/// <summary>
/// Makes real disk faults, for the engine's store and the game alike: a small tmpfs filled to the last byte (where the system lets us mount one),
/// files and folders that refuse writes even to root (immutable files and read-only mounts when we are root,
/// read-only modes otherwise), and a log that lands on <c>/dev/full</c>.
/// </summary>
internal static class DiskFaults
{
    public static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> at <paramref name="folder"/>; false when the system does not let us.</summary>
    public static bool TryMountSmallDisk(string folder, int kilobytes) =>
        OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder) == 0;

    /// <summary>Shows <paramref name="source"/> read-only at <paramref name="folder"/>; false when the system does not let us.</summary>
    public static bool TryMountReadOnly(string source, string folder) =>
        Run("mount", "--bind", source, folder) == 0 && Run("mount", "-o", "remount,bind,ro", folder) == 0;

    public static bool IsMounted(string folder) =>
        File.ReadAllText("/proc/mounts").Contains(" " + folder + " ", StringComparison.Ordinal);

    public static void Unmount(string folder)
    {
        if (Directory.Exists(folder) && IsMounted(folder))
        {
            Run("umount", "-l", folder);
        }
    }

    /// <summary>Writes one file until the disk under <paramref name="folder"/> refuses another byte.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (var size in new[] { 4096, 1 })
        {
            var block = new byte[size];
            try
            {
                while (true)
                {
                    filler.Write(block);
                }
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Makes <paramref name="path"/> refuse writes; <see cref="Writable"/> undoes it.</summary>
    public static void ReadOnly(string path)
    {
        if (IsRoot)
        {
            Assert.Equal(0, Run("chattr", "+i", path));
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
    }

    public static void Writable(string path)
    {
        if (IsRoot)
        {
            Run("chattr", "-i", path);
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
