using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Valdrenn.Engine.Storage;

/// <summary>Tells a failing disk or folder apart from every other database error, and says what it is in plain words.</summary>
internal static class DiskFault
{
    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    // Below this much room SQLite cannot add a page and its log frame, so the disk is as good as full.
    private const long NearlyFullBytes = 64 * 1024;

    // SQLite's own limit on a file's full name, and the system's on each name in it.
    private const int MaxPathBytes = 512;
    private const int MaxNameBytes = 255;

    private static readonly string[] SystemFormats = ["proc", "sysfs", "cgroupfs", "cgroup2fs", "debugfs", "tracefs", "securityfs", "configfs", "bpf_fs", "pstorefs", "efivarfs", "fusectl", "devpts"];

    internal static bool Is(Exception e) => e switch
    {
        SqliteException sqlite => IsLock(sqlite) || sqlite.SqliteErrorCode is SqlitePermission or SqliteReadOnly or SqliteIoError or SqliteFull or SqliteCantOpen,
        IOException or UnauthorizedAccessException => true,
        _ => false,
    };

    /// <summary>Whether another process held the database's lock for longer than the store waits: a fault that passes.</summary>
    internal static bool IsLock(Exception e) => e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };

    /// <summary>Why the save at <paramref name="path"/> cannot be written, as a player would put it.</summary>
    internal static string Describe(Exception e, string path)
    {
        var folder = Path.GetDirectoryName(path) ?? path;
        if (!Directory.Exists(folder))
        {
            return "its folder was removed";
        }

        if (IsLock(e))
        {
            return "another program, perhaps a second copy of the game, holds its lock; saving resumes once it lets go";
        }

        // SQLite refuses a long name with the same code as a missing file, so the length is looked at first.
        if (e is PathTooLongException || Encoding.UTF8.GetByteCount(path) > MaxPathBytes
            || path.Split(Path.DirectorySeparatorChar).Any(part => Encoding.UTF8.GetByteCount(part) > MaxNameBytes))
        {
            return string.Create(CultureInfo.InvariantCulture, $"the path is too long ({Encoding.UTF8.GetByteCount(path)} bytes; "
                + $"a save's path can have at most {MaxPathBytes}, and each name in it at most {MaxNameBytes})");
        }

        // A kernel's view of itself has no free space to speak of, and calling it a full disk sends the player to
        // clean up the wrong thing.
        if (SystemFileSystem(folder) is { } system)
        {
            return $"the folder is on the system's {system} file system, which holds no files of its own; choose a folder on a disk";
        }

        if (e is SqliteException { SqliteErrorCode: SqliteFull } || FreeSpace(folder) < NearlyFullBytes)
        {
            return "the disk is full";
        }

        if (e is UnauthorizedAccessException || e is SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePermission } || RefusesNewFiles(folder))
        {
            return "the file or its folder is read-only";
        }

        return e is SqliteException sqlite ? sqlite.Message.Replace("SQLite Error", "error", StringComparison.Ordinal).TrimEnd('.') : e.Message.TrimEnd('.');
    }

    // SQLite only says it could not open a file; a folder that takes no new file is why, as often as not.
    private static bool RefusesNewFiles(string folder)
    {
        var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static string? SystemFileSystem(string folder)
    {
        try
        {
            var format = new DriveInfo(folder).DriveFormat;
            return SystemFormats.Contains(format, StringComparer.OrdinalIgnoreCase) ? format : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static long FreeSpace(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
