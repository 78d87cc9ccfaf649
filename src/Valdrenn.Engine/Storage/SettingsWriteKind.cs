namespace Valdrenn.Engine.Storage;

/// <summary>What a write to the settings database is about to do, as <see cref="SettingsStore.Writing"/> reports it.</summary>
public enum SettingsWriteKind
{
    /// <summary>A value is set under a key.</summary>
    Set,

    /// <summary>The value under a key is removed.</summary>
    Delete,

    /// <summary>Every value is removed.</summary>
    DeleteAll,

    /// <summary>The changes of a transaction are committed together.</summary>
    Commit,
}
