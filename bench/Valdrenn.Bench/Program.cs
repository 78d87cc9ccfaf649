/*
 * Maps command-line names to benchmarks and runs the chosen ones in order, or the whole table when
 * no name is given.
 */
using Valdrenn.Bench;

// Each benchmark prints JSON lines; pass names to run only some of them.
var benches = new Dictionary<string, Func<IEnumerable<string>>>
{
    ["engine"] = EngineFrameBench.Run,
    ["settings"] = SettingsWriteBench.Run,
    ["sound"] = SoundBankBench.Run,
    ["physics"] = PhysicsNavBench.Run,
    ["soldiers"] = SoldierRigBench.Run,
    ["zombies"] = ZombieHordeBench.Run,
    ["terrorists"] = TerroristSquadBench.Run,
    ["squad"] = SquadFightBench.Run,
    ["mixed"] = MixedStepBench.Run,
};

var selected = args.Length == 0 ? benches.Keys.ToList() : args.ToList();
foreach (var name in selected)
{
    // Names are checked as they are reached, so benchmarks listed before an unknown one have
    // already run and printed.
    if (!benches.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark {name}; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }

    foreach (var line in run())
    {
        Console.WriteLine(line);
    }
}

return 0;
