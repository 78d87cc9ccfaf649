namespace Valdrenn.Platform;

/// <summary>
/// Marks a data folder as in use by this copy of the game for as long as it runs. The mark is a record lock the
/// system drops with the process, so a copy that was killed never leaves the folder looking taken.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "valdrenn.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the folder for this copy. Null when it cannot: <paramref name="takenByAnother"/> then says whether that
    /// is because another copy holds it, or only because the folder takes no lock file (read-only, say), which is
    /// the save's concern and not this lock's.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool takenByAnother)
    {
        takenByAnother = false;
        FileStream file;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        try
        {
            // The first byte, checked without waiting: the file opened, so a refusal can only be another holder.
            file.Lock(0, 1);
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            file.Dispose();
            takenByAnother = true;
            return null;
        }
    }

    public void Dispose() => file.Dispose();
}
