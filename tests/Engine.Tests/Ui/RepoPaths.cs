/*
 * Walks up from the test output folder to the first folder holding Rotfall.sln and builds the data
 * paths from it.
 */
namespace Rotfall.Engine.Tests.Ui;

/// <summary>Folders of the source tree the tests read shipped data from.</summary>
internal static class RepoPaths
{
    /// <summary>
    /// Found once, when the class is first used; a failed search then surfaces as a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string GameContent => Path.Combine(Root, "game", "content");
    public static string Fixtures => Path.Combine(Root, "tests", "fixtures");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rotfall.sln"))) return dir.FullName;
        throw new InvalidOperationException("Rotfall.sln not found above the test output folder.");
    }
}
