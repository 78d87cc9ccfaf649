/*
 * Exercises the settings store as a typed key-value store, from stored values and defaults to
 * transactions, the Writing event and the backup taken on opening. Tests that need no file use an
 * in-memory store; those about persistence open the temporary folder, dispose the store and open
 * it again. AssertRoundTrip runs that cycle for the int, float and string cases, and OpenCopyOf
 * opens a backup as a store of its own so that the normal getters can read it. The log is shared
 * by the opens within a test, and several tests end by requiring it to be empty.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = Log.ForTests();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MaxValue, int.MinValue };

    /// <summary>
    /// Includes negative zero, values below the normal float range such as 1e-40, and both
    /// infinities. NaN is absent because SetFloat refuses it.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, -0f, 1f / 3f, float.MaxValue, float.MinValue, float.Epsilon, 1e-40f, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Quotes and SQL text would break a statement built by joining strings, and the embedded nul
    /// would cut the value short if it were handled as a nul-terminated string.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", "plain", "ünïcödé ✓ 漢字 🎯", "it's \"quoted\"; DROP TABLE settings; --", "nul\0inside", "line\nbreak", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Ints_round_trip_in_memory_and_across_reopen(int value)
    {
        // The default 12345 is not among the tested values, so a lost value cannot pass as a
        // stored one, as it could for 0 with the getter's own default.
        AssertRoundTrip(s => s.SetInt("k", value), s => Assert.Equal(value, s.GetInt("k", 12345)));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit_in_memory_and_across_reopen(float value)
    {
        // The bits are compared because 0 and -0 count as equal floats, so a lost sign would go
        // unnoticed otherwise.
        AssertRoundTrip(
            s => s.SetFloat("k", value),
            s => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.GetFloat("k", 7f))));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_round_trip_in_memory_and_across_reopen(string value)
    {
        AssertRoundTrip(s => s.SetString("k", value), s => Assert.Equal(value, s.GetString("k", "default")));
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        using var store = SettingsStore.InMemory();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(-4, store.GetInt("none", -4));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("", store.GetString("none"));
        Assert.Equal("fallback", store.GetString("none", "fallback"));
        Assert.False(store.HasKey("none"));
    }

    /// <summary>
    /// The getters do not convert: 5f would fit an int and "5" would parse as one, yet both give
    /// the default of -1.
    /// </summary>
    [Fact]
    public void A_value_read_with_a_getter_of_another_type_gives_that_getters_default()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("int", 5);
        store.SetFloat("float", 5f);
        store.SetString("string", "5");

        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("d", store.GetString("float", "d"));
        Assert.Equal(-1, store.GetInt("string", -1));
        Assert.Equal(-1f, store.GetFloat("string", -1f));

        // Writing another type replaces the value and its type.
        store.SetString("int", "now text");
        Assert.Equal(-1, store.GetInt("int", -1));
        Assert.Equal("now text", store.GetString("int"));
    }

    [Fact]
    public void Keys_are_exact_and_case_sensitive()
    {
        using var store = SettingsStore.InMemory();
        store.SetInt("Level", 1);
        store.SetInt("level", 2);
        // The empty string is a valid key, and a trailing space makes a different key from
        // "level".
        store.SetInt("", 3);
        store.SetInt("level ", 4);

        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal(3, store.GetInt(""));
        Assert.Equal(4, store.GetInt("level "));
    }

    [Fact]
    public void Has_delete_and_delete_all_persist_across_reopen()
    {
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            Assert.True(store.HasKey("a") && store.HasKey("b") && store.HasKey("c"));

            store.DeleteKey("b");
            // Deleting a key that was never set does nothing and does not throw.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("b"));
            Assert.Equal(9f, store.GetFloat("b", 9f));
        }

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.Equal(1, store.GetInt("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal("3", store.GetString("c"));

            store.DeleteAll();
            Assert.False(store.HasKey("a") || store.HasKey("c"));
            // Written after DeleteAll in the same session, to show at the next open that the
            // deletion took only what was there before it.
            store.SetInt("after", 1);
        }

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            Assert.False(store.HasKey("a") || store.HasKey("c"));
            Assert.Equal(1, store.GetInt("after"));
        }

        Assert.Empty(log.Captured);
    }

    [Fact]
    public void Open_creates_missing_folders_and_backs_up_what_the_store_held_at_start()
    {
        // Neither "a" nor "b" exists yet, so Open has to create both levels.
        var nested = Path.Combine(folder.Path, "a", "b");
        var backup = Path.Combine(nested, SettingsStore.FileName + ".bak");
        using (var store = SettingsStore.Open(nested, log))
        {
            Assert.Equal(Path.Combine(nested, SettingsStore.FileName), store.FilePath);
            store.SetString("name", "kept");
        }

        // The first backup was taken when the store opened, still empty, and closing the store did
        // not refresh it.
        using (var fromFirstBackup = OpenCopyOf(backup, "first"))
        {
            Assert.False(fromFirstBackup.HasKey("name"));
        }

        using (var store = SettingsStore.Open(nested, log))
        {
            store.SetString("name", "after the second start");
        }

        // The second open backed up what the first session had left, so the backup says "kept" and
        // not the value written afterwards. It stays one session behind the database.
        using (var fromSecondBackup = OpenCopyOf(backup, "second"))
        {
            Assert.Equal("kept", fromSecondBackup.GetString("name"));
        }

        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_relative_data_folder_is_resolved_to_a_full_path()
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder.Path);
        using var store = SettingsStore.Open(relative, log);
        Assert.Equal(folder.File(SettingsStore.FileName), store.FilePath);

        // A store in memory has no file, and reports null instead of a made-up path.
        using var memory = SettingsStore.InMemory();
        Assert.Null(memory.FilePath);
    }

    /// <summary>
    /// Each row pairs the parameter name expected in the exception with the call that should raise
    /// it. The "value" row uses the key the test has already filled, so a null that got through
    /// would overwrite "before".
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> NullArguments => new()
    {
        { "key", s => s.GetInt(null!) },
        { "key", s => s.SetInt(null!, 1) },
        { "key", s => s.GetFloat(null!) },
        { "key", s => s.SetFloat(null!, 1f) },
        { "key", s => s.GetString(null!) },
        { "key", s => s.SetString(null!, "v") },
        { "value", s => s.SetString("k", null!) },
        { "key", s => s.HasKey(null!) },
        { "key", s => s.DeleteKey(null!) },
    };

    [Theory]
    [MemberData(nameof(NullArguments))]
    public void Null_keys_and_values_are_rejected_and_change_nothing(string parameter, Action<SettingsStore> call)
    {
        using var store = SettingsStore.InMemory();
        store.SetString("k", "before");

        var error = Assert.Throws<ArgumentNullException>(() => call(store));

        Assert.Equal(parameter, error.ParamName);
        Assert.Equal("before", store.GetString("k"));
    }

    [Fact]
    public void NaN_is_rejected_with_a_clear_error_and_the_old_value_is_kept()
    {
        using var store = SettingsStore.InMemory();
        store.SetFloat("sensitivity", 1.5f);

        // The message has to name the setting as well as NaN, so that the caller can tell which
        // value was bad.
        var error = Assert.Throws<ArgumentException>(() => store.SetFloat("sensitivity", float.NaN));

        Assert.Contains("sensitivity", error.Message, StringComparison.Ordinal);
        Assert.Contains("NaN", error.Message, StringComparison.Ordinal);
        Assert.Equal(1.5f, store.GetFloat("sensitivity"));
    }

    [Fact]
    public void A_disposed_store_refuses_calls_instead_of_dropping_writes()
    {
        var store = SettingsStore.Open(folder.Path, log);
        store.Dispose();
        // A second Dispose must be accepted quietly; only reads and writes after it throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
    }

    [Fact]
    public void Values_are_read_from_the_database_not_a_copy_in_memory()
    {
        // Two stores are open on the same file at once. Each must see the other's write at its
        // next read, which a store answering from values loaded at opening would fail.
        using var first = SettingsStore.Open(folder.Path, log);
        using var second = SettingsStore.Open(folder.Path, log);

        first.SetInt("coins", 10);
        Assert.Equal(10, second.GetInt("coins"));
        second.SetInt("coins", 11);
        Assert.Equal(11, first.GetInt("coins"));
    }

    /// <summary>
    /// Open takes a folder, so the copy gets the store's usual file name in a subfolder of its own,
    /// and the name argument keeps the copies apart. Working on a copy leaves the backup as it was.
    /// Only this one file is copied, so a backup has to be complete without a write-ahead log.
    /// </summary>
    private SettingsStore OpenCopyOf(string database, string name)
    {
        var copyFolder = Directory.CreateDirectory(folder.File(name)).FullName;
        File.Copy(database, Path.Combine(copyFolder, SettingsStore.FileName));
        return SettingsStore.Open(copyFolder, log);
    }

    /// <summary>
    /// Writes and checks in memory, does the same on disk, then opens the folder again and only
    /// checks, so that the last value can come only from the file. The closing assertion means the
    /// caller must not have logged anything before.
    /// </summary>
    private void AssertRoundTrip(Action<SettingsStore> write, Action<SettingsStore> check)
    {
        using (var memory = SettingsStore.InMemory())
        {
            write(memory);
            check(memory);
        }

        using (var store = SettingsStore.Open(folder.Path, log))
        {
            write(store);
            check(store);
        }

        using (var reopened = SettingsStore.Open(folder.Path, log))
        {
            check(reopened);
        }

        Assert.Empty(log.Captured);
    }

    [Fact]
    public void A_transaction_keeps_all_its_writes_or_none_and_a_nested_one_joins_the_outer()
    {
        using (var store = SettingsStore.Open(folder.Path, log))
        {
            store.SetInt("coins", 10);
            // The inner transaction has finished by the time the outer one throws, yet its write
            // of "day" must be undone as well: coins return to 10 and "day" does not exist. The
            // exception reaches the caller with its own message.
            var failure = Assert.Throws<InvalidOperationException>(() => store.RunInTransaction(() =>
            {
                store.SetInt("coins", 20);
                store.RunInTransaction(() => store.SetString("day", "2"));
                throw new InvalidOperationException("halfway");
            }));
            Assert.Equal("halfway", failure.Message);
            Assert.Equal(10, store.GetInt("coins"));
            Assert.False(store.HasKey("day"));

            store.RunInTransaction(() =>
            {
                store.SetInt("coins", 30);
                store.RunInTransaction(() => store.SetString("day", "3"));
                // Reads inside a transaction see its writes before they are committed.
                Assert.Equal(30, store.GetInt("coins"));
            });

            // The store stays usable for plain writes after both.
            store.SetFloat("f", 1.5f);
        }

        using var reopened = SettingsStore.Open(folder.Path, log);
        Assert.Equal((30, "3", 1.5f), (reopened.GetInt("coins"), reopened.GetString("day"), reopened.GetFloat("f")));
        Assert.DoesNotContain(log.Captured, line => line.Level >= LogLevel.Warning);
    }
    [Fact]
    public void Every_write_is_announced_before_it_lands_and_a_transaction_only_by_its_writes_and_one_commit()
    {
        using var store = SettingsStore.InMemory();
        var seen = new List<string>();
        // The handler reads coins while the write is being announced, so each note ends with the
        // value from before that write.
        store.Writing += (kind, key) => seen.Add(kind + " " + key + " " + store.GetInt("coins"));

        store.SetInt("coins", 5);
        store.RunInTransaction(() =>
        {
            store.SetInt("coins", 7);
            store.RunInTransaction(() => store.DeleteKey("day"));
        });
        store.DeleteAll();
        // The first write sees 0 and the one to 7 still sees 5. The nested delete sees 7, is
        // announced although "day" was never set, and brings no commit of its own. The single
        // commit has an empty key, hence the two spaces, and DeleteAll still sees 7 because
        // nothing has been deleted yet.
        Assert.Equal(["Set coins 0", "Set coins 5", "Delete day 7", "Commit  7", "DeleteAll  7"], seen);

        // A handler that throws stops the write it was told of: the process dying there would keep nothing more.
        store.Writing += (_, _) => throw new IOException("stop");
        Assert.Throws<IOException>(() => store.SetInt("coins", 9));
        // Here the handler throws at the announcement of xp, inside the action, so the transaction
        // ends without keeping anything.
        Assert.Throws<IOException>(() => store.RunInTransaction(() => store.SetInt("xp", 1)));
        // DeleteAll had removed coins earlier, so a missing key shows that the 9 was never
        // written.
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("xp"));
    }
}
