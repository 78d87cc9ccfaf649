using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;

// Writes settings forever so a test can kill this process at an arbitrary moment. Each stdout line ("i3 17")
// is printed only after its write has committed: those lines are the test's record of what must survive. With
// "analytics" it records analytics events instead ("e17"), into a table that keeps the newest 50.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "analytics"))
{
    Console.Error.WriteLine("usage: Valdrenn.StoreKillProbe <dataFolder> [analytics]");
    return 2;
}

// Store messages go to stderr so stdout carries nothing but confirmed writes.
using var log = new Log { WriteToConsole = false };
log.LineWritten += line => Console.Error.WriteLine(line.Text);

using var store = SettingsStore.Open(args[0], log);
using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };

if (args.Length == 2)
{
    var analytics = new LocalAnalytics(store, new SystemClock(), log) { MaxEvents = 50 };
    for (var n = 1; ; n++)
    {
        var name = "e" + n.ToString(CultureInfo.InvariantCulture);
        analytics.DesignEvent(name);
        Confirm(name, "");
    }
}

for (var round = 1; ; round++)
{
    for (var k = 0; k < 10; k++)
    {
        store.SetInt($"i{k}", round);
        Confirm($"i{k}", round.ToString(CultureInfo.InvariantCulture));

        var number = round + 0.5f;
        store.SetFloat($"f{k}", number);
        Confirm($"f{k}", number.ToString("R", CultureInfo.InvariantCulture));

        var text = "v" + round.ToString(CultureInfo.InvariantCulture);
        store.SetString($"s{k}", text);
        Confirm($"s{k}", text);
    }
}

void Confirm(string key, string value)
{
    stdout.Write(key);
    stdout.Write(' ');
    stdout.Write(value);
    stdout.Write('\n');
    stdout.Flush();
}
