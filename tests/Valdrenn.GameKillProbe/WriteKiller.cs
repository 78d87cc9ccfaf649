using System.Diagnostics;
using Valdrenn.Engine.Storage;

namespace Valdrenn.GameKillProbe;

/// <summary>
/// Counts the settings store's writes from the moment it is armed and SIGKILLs this process just before write
/// number <see cref="KillAt"/> lands (0: never). Each write is announced on <paramref name="output"/> as
/// "write N KIND KEY" before it happens, so the test knows how many writes a change makes and which one died.
/// </summary>
public sealed class WriteKiller(SettingsStore store, TextWriter output, int killAt)
{
    private bool armed;

    /// <summary>The write (from 1) the process dies at; 0 lets every write through.</summary>
    public int KillAt { get; } = killAt;

    /// <summary>Writes counted since <see cref="Arm"/>.</summary>
    public int Writes { get; private set; }

    /// <summary>Starts counting: the next write is number 1.</summary>
    public void Arm()
    {
        if (!armed)
        {
            armed = true;
            store.Writing += OnWriting;
        }
    }

    /// <summary>Stops counting; the count so far stays readable.</summary>
    public void Disarm()
    {
        if (armed)
        {
            armed = false;
            store.Writing -= OnWriting;
        }
    }

    private void OnWriting(SettingsWriteKind kind, string? key)
    {
        Writes++;
        output.WriteLine($"write {Writes} {kind} {key}");
        output.Flush();
        if (Writes == KillAt)
        {
            // SIGKILL on Linux: no finally block, no disposal, no flush of anything the game holds.
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
