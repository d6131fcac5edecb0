/*
 * Checks how DataFolder.Resolve picks the data folder from an override, an XDG_DATA_HOME value,
 * the platform, the home folder and APPDATA. All of these come in as arguments, so the rows for
 * each platform run on any machine without touching its environment. One theory walks the table of
 * cases, the other covers the failure when nothing usable is left.
 */
using Rotfall.Engine.Storage;
using Xunit;

namespace Rotfall.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ash";

    /// <summary>
    /// Columns are label, override, XDG value, platform, APPDATA and expected path. Expected paths
    /// are built with Path.Combine and GetFullPath so that they match the separators and working
    /// directory of the machine running the test.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string?, string> Cases() => new()
    {
        { "override beats everything", "/games/rotfall-data", "/xdg", "Windows", "C:\\Users\\ash\\AppData\\Roaming", "/games/rotfall-data" },
        { "relative override is made absolute", "portable/data", "/xdg", "Linux", Home, Path.GetFullPath("portable/data") },
        { "blank override is ignored", "  ", null, "Linux", null, Path.Combine(Home, ".local", "share", "rotfall") },
        { "XDG_DATA_HOME on Linux", null, "/xdg", "Linux", null, Path.Combine("/xdg", "rotfall") },
        { "XDG_DATA_HOME elsewhere too", null, "/xdg", "MacOS", null, Path.Combine("/xdg", "rotfall") },
        { "relative XDG_DATA_HOME is invalid and ignored", null, "xdg", "Linux", null, Path.Combine(Home, ".local", "share", "rotfall") },
        { "empty XDG_DATA_HOME is ignored", null, "", "Linux", null, Path.Combine(Home, ".local", "share", "rotfall") },
        { "Linux default", null, null, "Linux", null, Path.Combine(Home, ".local", "share", "rotfall") },
        { "macOS default", null, null, "MacOS", null, Path.Combine(Home, "Library", "Application Support", "rotfall") },
        { "Windows uses APPDATA", null, null, "Windows", "C:\\Users\\ash\\AppData\\Roaming", Path.Combine("C:\\Users\\ash\\AppData\\Roaming", "rotfall") },
        { "Windows without APPDATA falls back under home", null, null, "Windows", "", Path.Combine(Home, "AppData", "Roaming", "rotfall") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_in_the_documented_order(
        string why, string? overrideDir, string? xdg, string platform, string? appData, string expected)
    {
        _ = why; // Only labels the case in test output.
        // The platform travels as text and is parsed here, so a misspelt name in the table throws.
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdg, Enum.Parse<DataFolderPlatform>(platform), Home, appData));
    }

    [Theory]
    [InlineData("")]
    [InlineData("nowhere")] // relative: the folder would land wherever the game was started from
    public void With_no_usable_home_and_nothing_else_it_asks_for_data_dir(string home)
    {
        // Override and XDG value are null, so the home folder is the last source left on Linux.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, null, DataFolderPlatform.Linux, home, null));
        Assert.Contains("--data-dir", error.Message);
    }
}
