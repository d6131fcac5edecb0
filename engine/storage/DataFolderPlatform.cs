namespace Rotfall.Engine.Storage;

/// <summary>Which convention decides where the per-user data folder lives.</summary>
internal enum DataFolderPlatform
{
    /// <summary>Linux and other Unix-likes: XDG base directories.</summary>
    Linux,

    /// <summary>Windows: the roaming application data folder.</summary>
    Windows,

    /// <summary>macOS: ~/Library/Application Support.</summary>
    MacOS,
}
