namespace Rotfall.Engine.Storage;

/// <summary>Resolves (and creates on first use) the per-user folder that holds settings and saves.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the platform's data location.</summary>
    public const string AppFolderName = "rotfall";

    private static readonly object Gate = new();
    private static string? _override;
    private static string? _path;

    /// <summary>Folder given with <c>--data-dir DIR</c>; when set it wins over every platform default.</summary>
    public static string? Override
    {
        get
        {
            lock (Gate)
            {
                return _override;
            }
        }
        set
        {
            lock (Gate)
            {
                _override = value;
                _path = null;
            }
        }
    }

    /// <summary>Absolute path of the data folder; the directory is created the first time this is read.</summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                if (_path is null)
                {
                    string resolved = Resolve(
                        _override,
                        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                        CurrentPlatform,
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
                    Directory.CreateDirectory(resolved);
                    _path = resolved;
                }

                return _path;
            }
        }
    }

    /// <summary>Forgets the override and the cached path, so the next read resolves again (for tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _override = null;
            _path = null;
        }
    }

    internal static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Linux;

    /// <summary>
    /// The lookup order without touching the process environment or the disk, so every branch can be tested:
    /// override, then $XDG_DATA_HOME (on every platform, for people who set it on purpose), then the platform default.
    /// </summary>
    internal static string Resolve(
        string? overrideDir, string? xdgDataHome, DataFolderPlatform platform, string? home, string? appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            // The override is used as given (no "rotfall" appended): the player picked that exact folder.
            return System.IO.Path.GetFullPath(overrideDir);
        }

        // The XDG base-directory rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        }

        if (platform == DataFolderPlatform.Windows && !string.IsNullOrEmpty(appData))
        {
            return System.IO.Path.Combine(appData, AppFolderName);
        }

        // A relative HOME would put the folder wherever the game happened to be started from.
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathFullyQualified(home))
        {
            throw new InvalidOperationException(
                "Cannot find the user's home folder to place the data folder in; start the game with --data-dir DIR.");
        }

        return platform switch
        {
            DataFolderPlatform.Windows => System.IO.Path.Combine(home, "AppData", "Roaming", AppFolderName),
            DataFolderPlatform.MacOS => System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName),
            _ => System.IO.Path.Combine(home, ".local", "share", AppFolderName),
        };
    }
}
