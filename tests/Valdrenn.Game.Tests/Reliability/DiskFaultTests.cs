/*
 * Puts a disk fault under a save and checks what the player is told and what the save still holds.
 * Two tests run the game as a separate process on the faulty folder and read its exit code and
 * output; the third plays the menus in this process, because it must delete the folder midway and
 * look at the screen. The faults are made with mounts, permissions or a link to /dev/full,
 * depending on whether the test runs as root. A save has to be written before its fault is set,
 * and the fault lifted before the save is read back or the folder deleted.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Services;
using Valdrenn.Game.Tests.EndToEnd;
using Valdrenn.Tests.Shared;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Starts the real game on a data folder whose disk refuses writes: a full disk, a read-only save file, a read-only
/// folder, a log on a full device. Each is one clear line and the game plays on (exit code 0), never a trace, and
/// the save on disk keeps what it held. A folder removed during play is shown on screen in the real menus.
/// </summary>
public sealed class DiskFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Mount point through which root sees the first folder read-only; otherwise it stays empty.
    /// </summary>
    private readonly TempFolder view = new();

    /// <summary>
    /// Runs after every test, also when nothing was mounted. The view goes first because it shows
    /// the other folder, and write permission comes back before the folders are deleted, since a
    /// read-only folder would refuse to lose its files.
    /// </summary>
    public void Dispose()
    {
        DiskFaults.Unmount(view.Path);
        DiskFaults.Unmount(folder.Path);
        if (File.Exists(folder.File(SettingsStore.FileName)))
        {
            DiskFaults.Writable(folder.File(SettingsStore.FileName));
        }

        DiskFaults.Writable(folder.Path);
        view.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("full disk", "the disk is full")]
    [InlineData("read-only save", "the file or its folder is read-only")]
    [InlineData("read-only folder", "the file or its folder is read-only")]
    public void A_save_that_cannot_be_written_is_one_clear_line_and_the_game_plays_on(string fault, string reason)
    {
        var dataDir = folder.Path;
        // The mount is tried only for this fault, and a failed try falls through to the next
        // branch. The coins are saved after mounting, so that they land on the small disk, and
        // before filling it, while there is still room.
        if (fault == "full disk" && DiskFaults.TryMountSmallDisk(folder.Path, 2048))
        {
            SaveCoins(777);
            DiskFaults.Fill(folder.Path);
        }
        else if (fault == "full disk")
        {
            // Without a disk of our own to fill, the log goes to a full device and the save refuses its writes.
            Assert.False(DiskFaults.IsRoot, "root could not mount a tmpfs");
            SaveCoins(777);
            File.CreateSymbolicLink(folder.File("valdrenn.log"), "/dev/full");
            DiskFaults.ReadOnly(folder.File(SettingsStore.FileName));
            // The refusal now comes from the file's permissions, so the expected reason changes
            // with it.
            reason = "the file or its folder is read-only";
        }
        else if (fault == "read-only save")
        {
            SaveCoins(777);
            DiskFaults.ReadOnly(folder.File(SettingsStore.FileName));
        }
        else
        {
            SaveCoins(777);
            // Permission bits do not stop root from writing, so root needs a real read-only mount.
            // The game is then started on the view, and the path in its message must be the
            // view's.
            if (DiskFaults.IsRoot)
            {
                Assert.True(DiskFaults.TryMountReadOnly(folder.Path, view.Path), "root could not mount the folder read-only");
                dataDir = view.Path;
            }
            else
            {
                DiskFaults.ReadOnly(folder.Path);
            }
        }

        var (code, stdout, stderr) = GameProcess.Run(["--headless", "--scene=MainMenu", "--frames=30", "--data-dir=" + dataDir]);

        Assert.Equal(0, code);
        // The whole output must be this one line, so a stack trace or a repeated warning fails the
        // test.
        var line = Assert.Single(Lines(stdout + stderr));
        Assert.Equal(
            $"valdrenn: progress cannot be saved to {Path.Combine(dataDir, SettingsStore.FileName)} ({reason}); the game plays on without saving, and what was saved before stays as it was",
            line);
        // Lifts whichever fault was set so the save can be opened again. A small disk stays
        // mounted here because the save lives on it; deleting the filler gives it room, and
        // File.Delete does nothing in the cases without one.
        DiskFaults.Unmount(view.Path);
        DiskFaults.Writable(folder.Path);
        DiskFaults.Writable(folder.File(SettingsStore.FileName));
        File.Delete(folder.File("filler"));
        Assert.Equal(777, ReadCoins());
    }

    [Fact]
    public void A_log_on_a_full_device_is_one_line_and_the_save_goes_on()
    {
        File.CreateSymbolicLink(folder.File("valdrenn.log"), "/dev/full");

        var (code, stdout, stderr) = GameProcess.Run(["--headless", "--scene=MainMenu", "--frames=30", "--data-dir=" + folder.Path]);

        Assert.Equal(0, code);
        var line = Assert.Single(Lines(stdout + stderr));
        Assert.StartsWith($"valdrenn: the log file {folder.File("valdrenn.log")} cannot be written (No space left on device", line, StringComparison.Ordinal);
        Assert.EndsWith("the game carries on without it", line, StringComparison.Ordinal);
        // The start's own writes reached the save.
        using var store = SettingsStore.Open(folder.Path, Log.ForTests());
        // The fallback asked for is 0, so -1 can only come from a stored value.
        Assert.Equal(-1, store.GetInt("SelectedArmour", 0));
    }

    [Fact]
    public void A_data_folder_removed_during_play_is_shown_on_screen_and_the_bonus_still_pays_for_the_run()
    {
        // The store gets a log of its own, apart from the rig's: the save warning is looked for in
        // this one, and exceptions thrown during play in the rig's.
        var storeLog = Log.ForTests();
        using var store = SettingsStore.Open(folder.Path, storeLog);
        using var rig = new PlayRig(GameFixture.On(store));
        rig.Engine.Scenes.LoadSceneNow(Valdrenn.Game.Scenes.MainMenuScene.Name);
        rig.Game.Frames(5);
        rig.CloseAdWhenShown();
        // No notice may be up yet, so the one found later is due to the removal.
        Assert.Null(SaveFaultNotice.Find(rig.Engine));

        Directory.Delete(folder.Path, recursive: true);
        // Collecting the bonus makes the game write to the store after its folder is gone.
        rig.PressWhenShown(DailyBonusUIController.CollectAction);
        rig.Game.Frames(30);

        var notice = SaveFaultNotice.Find(rig.Engine);
        Assert.NotNull(notice);
        Assert.Equal("Not saving: its folder was removed. Nothing earned from now on will be kept.", notice.Line);
        Assert.True(notice.DialogShown);
        Assert.Contains(rig.Engine.FindObjectsOfType<DialogBox>(), d => d.Name == SaveFaultNotice.DialogName);
        // The folder no longer exists, so this amount is what the open store holds for the run.
        Assert.True(store.GetInt(StoreManager.CashKey) > 0, "the collected bonus was not paid into the run");
        Assert.Single(storeLog.Captured, l => l.Text.StartsWith("valdrenn: progress cannot be saved", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Text.Contains("threw in", StringComparison.Ordinal));

        // The strip stays up over the next scene too.
        rig.Engine.Scenes.LoadSceneNow(Valdrenn.Game.Scenes.MainMenuScene.Name);
        rig.Game.Frames(3);
        // The same object must be found, not a new one built for the new scene.
        Assert.Same(notice, SaveFaultNotice.Find(rig.Engine));
    }

    /// <summary>
    /// Blank lines are dropped, so a trailing newline does not count as a second message.
    /// </summary>
    private static string[] Lines(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The store is closed on return, so the fault is set on a finished save.
    /// </summary>
    private void SaveCoins(int coins)
    {
        using var store = SettingsStore.Open(folder.Path, Log.ForTests());
        store.SetInt(StoreManager.CoinsKey, coins);
    }

    /// <summary>
    /// Opens a fresh store, so the coins come from the disk and not from an earlier store's memory.
    /// </summary>
    private int ReadCoins()
    {
        using var store = SettingsStore.Open(folder.Path, Log.ForTests());
        return store.GetInt(StoreManager.CoinsKey);
    }
}
