/*
 * Checks which source decides the data folder: the option, then VALDRENN_DATA_DIR, XDG_DATA_HOME
 * and HOME, and last the user profile folder. Resolve receives the environment as a lookup
 * function, so each case supplies its own variables without touching those of the process.
 */
using Valdrenn.Engine.Storage;

namespace Valdrenn.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private static readonly string Cwd = Environment.CurrentDirectory;

    /// <summary>
    /// The option and VALDRENN_DATA_DIR name the folder itself, while XDG_DATA_HOME gets "valdrenn"
    /// appended and HOME gets ".local/share/valdrenn". Relative paths are resolved against the
    /// current directory.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> Order => new()
    {
        // case, --data-dir, VALDRENN_DATA_DIR, XDG_DATA_HOME, HOME, expected
        { "option wins", "/opt/option", "/env/dir", "/xdg", "/home/ann", "/opt/option" },
        { "variable next", null, "/env/dir", "/xdg", "/home/ann", "/env/dir" },
        { "xdg next", null, null, "/xdg", "/home/ann", "/xdg/valdrenn" },
        { "home last", null, null, null, "/home/ann", "/home/ann/.local/share/valdrenn" },
        { "empty option is unset", "", "/env/dir", "/xdg", "/home/ann", "/env/dir" },
        { "empty variables are unset", null, "", "  ", "/home/ann", "/home/ann/.local/share/valdrenn" },
        { "relative option", "saves", null, null, "/home/ann", Path.Combine(Cwd, "saves") },
        { "relative variable", null, "../up", null, "/home/ann", Path.GetFullPath(Path.Combine(Cwd, "../up")) },
        { "relative xdg", null, null, "data", "/home/ann", Path.Combine(Cwd, "data", "valdrenn") },
        { "dots are collapsed", "/opt/a/../b/./c", null, null, "/home/ann", "/opt/b/c" },
    };

    [Theory]
    [MemberData(nameof(Order))]
    public void Resolve_takes_the_first_set_source_as_a_full_path(
        string @case, string? option, string? variable, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["VALDRENN_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var resolved = DataFolder.Resolve(option, name => environment.GetValueOrDefault(name));

        // Assert.True with a message is used here so that a failure names the case.
        Assert.True(expected == resolved, $"{@case}: expected {expected}, got {resolved}");
    }

    [Fact]
    public void Without_HOME_the_user_profile_folder_is_used_and_without_either_the_error_says_what_to_set()
    {
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Where the system reports no profile folder either, the exception is the only possible
        // outcome and the test ends here.
        if (string.IsNullOrEmpty(profile))
        {
            var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null));
            Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
            return;
        }

        // The lookup answers with an empty string instead of null, so an empty HOME must count as
        // unset too.
        Assert.Equal(Path.Combine(profile, ".local", "share", "valdrenn"), DataFolder.Resolve(null, _ => ""));
    }
}
