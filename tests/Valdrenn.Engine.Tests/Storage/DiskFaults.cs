using System.Diagnostics;

namespace Valdrenn.Engine.Tests.Storage;

/// <summary>
/// Makes real disk faults: a small tmpfs filled to the last byte (where the system lets us mount one), and files
/// that refuse writes even to root (immutable when we are root, read-only otherwise).
/// </summary>
internal static class DiskFaults
{
    public static bool IsRoot => Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> at <paramref name="folder"/>; false when the system does not let us.</summary>
    public static bool TryMountSmallDisk(string folder, int kilobytes) =>
        OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder) == 0;

    public static void Unmount(string folder) => Run("umount", "-l", folder);

    /// <summary>Writes one file until the disk under <paramref name="folder"/> refuses another byte.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }

        // The last partial page of every other file has its room taken too.
        try
        {
            while (true)
            {
                filler.Write(block, 0, 1);
                filler.Flush();
            }
        }
        catch (IOException)
        {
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
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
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
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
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
