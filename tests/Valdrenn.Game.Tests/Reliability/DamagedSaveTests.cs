using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Starts the real game on a data folder whose save database was truncated or overwritten with garbage: the start
/// goes on with one clear message, the damaged file is kept, and the wallet comes back from the backup of the last
/// clean start, or is said to be lost, never silently reset.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Database => Path.Combine(folder.Path, SettingsStore.FileName);

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void A_damaged_save_is_restored_from_the_last_clean_start_with_one_message(string damage)
    {
        SaveWallet(coins: 777, cash: 4200);

        // A clean start of the game itself takes the backup the damage will be repaired from.
        Assert.Equal(0, Start().Code);
        Damage(damage);

        var (code, stdout, stderr) = Start();

        Assert.Equal(0, code);
        var message = Assert.Single((stdout + stderr).Split('\n'), line => line.Contains("integrity check", StringComparison.Ordinal));
        Assert.Contains("restored from the backup", message, StringComparison.Ordinal);
        Assert.Single(DamagedFilesKept());
        Assert.Equal((777, 4200), ReadWallet());
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void Without_a_backup_the_loss_is_said_once_and_the_damaged_file_is_kept(string damage)
    {
        SaveWallet(coins: 777, cash: 4200);
        File.Delete(Database + ".bak");
        Damage(damage);
        var damaged = File.ReadAllBytes(Database);

        var (code, stdout, stderr) = Start();

        Assert.Equal(0, code);
        var message = Assert.Single((stdout + stderr).Split('\n'), line => line.Contains("integrity check", StringComparison.Ordinal));
        Assert.Contains("could not be recovered", message, StringComparison.Ordinal);
        var kept = Assert.Single(DamagedFilesKept());
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Contains(kept, message, StringComparison.Ordinal);
    }

    // The database's side files travel with it and are not counted.
    private string[] DamagedFilesKept() =>
        Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    private (int Code, string Stdout, string Stderr) Start() =>
        GameProcess.Run(["--headless", "--scene=MainMenu", "--frames=3", "--data-dir=" + folder.Path]);

    private void SaveWallet(int coins, int cash)
    {
        using var log = Log.ForTests();
        using var store = SettingsStore.Open(folder.Path, log);
        store.SetInt(StoreManager.CoinsKey, coins);
        store.SetInt(StoreManager.CashKey, cash);
    }

    private (int Coins, int Cash) ReadWallet()
    {
        using var log = Log.ForTests();
        using var store = SettingsStore.Open(folder.Path, log);
        Assert.DoesNotContain(log.Captured, line => line.Level == LogLevel.Error);
        return (store.GetInt(StoreManager.CoinsKey), store.GetInt(StoreManager.CashKey));
    }

    private void Damage(string damage)
    {
        var bytes = File.ReadAllBytes(Database);
        Assert.True(bytes.Length > 1024, "the save has no pages to damage");
        if (damage == "truncated")
        {
            File.WriteAllBytes(Database, bytes[..(bytes.Length / 3)]);
        }
        else
        {
            new Random(7).NextBytes(bytes);
            File.WriteAllBytes(Database, bytes);
        }
    }
}
