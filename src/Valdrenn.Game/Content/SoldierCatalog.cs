namespace Valdrenn.Game.Content;

/// <summary>The soldier classes of <c>enemies/soldiers.json</c>, in file order, found by the name a level's soldier slot gives.</summary>
public sealed class SoldierCatalog
{
    private readonly Dictionary<string, SoldierClassRecord> byName;

    public SoldierCatalog(SoldierListRecord list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Classes = list.Classes;
        byName = new Dictionary<string, SoldierClassRecord>(StringComparer.Ordinal);
        foreach (var soldier in list.Classes)
        {
            // The loader refuses a second class of one name; built by hand, the first one counts.
            byName.TryAdd(soldier.Name, soldier);
        }
    }

    public IReadOnlyList<SoldierClassRecord> Classes { get; }

    public int Count => Classes.Count;

    public IEnumerable<string> Names => Classes.Select(c => c.Name);

    public bool Contains(string name) => name is not null && byName.ContainsKey(name);

    public bool TryGet(string name, out SoldierClassRecord record)
    {
        if (name is not null && byName.TryGetValue(name, out var found))
        {
            record = found;
            return true;
        }

        record = null!;
        return false;
    }

    /// <exception cref="KeyNotFoundException">No class has that name.</exception>
    public SoldierClassRecord Get(string name) => TryGet(name, out var record)
        ? record
        : throw new KeyNotFoundException($"No soldier class is named \"{name}\" (known: {string.Join(", ", Names)}).");
}
