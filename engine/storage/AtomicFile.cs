using System.Runtime.InteropServices;

namespace Rotfall.Engine.Storage;

/// <summary>Replaces a file's contents so that a crash at any instant leaves either the old or the new file, whole.</summary>
internal static partial class AtomicFile
{
    /// <summary>Marks the temp files this class writes next to <c>path</c>; anything named so is a crash leftover.</summary>
    public const string TempMarker = ".tmp-";

    private static volatile bool _directorySyncUnavailable;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temp file in the same folder, forces it to disk, renames it over
    /// <paramref name="path"/> (an atomic replace on every platform we ship), then forces the folder entry to disk.
    /// </summary>
    /// <exception cref="IOException">The write or the rename failed; <paramref name="path"/> is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string directory = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(directory);

        // Random suffix: two stores pointed at one file by mistake must not write into each other's temp file.
        string temp = path + TempMarker + Guid.NewGuid().ToString("N")[..12];
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        SyncDirectory(directory);
    }

    /// <summary>Deletes temp files a killed process left next to <paramref name="path"/>; failures are ignored.</summary>
    public static void RemoveLeftoverTemps(string path)
    {
        string? directory = Path.GetDirectoryName(path);
        if (directory is null || !Directory.Exists(directory))
        {
            return;
        }

        string prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            foreach (string candidate in Directory.EnumerateFiles(directory, prefix + "*"))
            {
                // The search pattern is loose on Windows (8.3 names), so check the prefix exactly.
                if (Path.GetFileName(candidate).StartsWith(prefix, StringComparison.Ordinal))
                {
                    TryDelete(candidate);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is only clutter; it is never read.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: the next open sweeps it up.
        }
    }

    /// <summary>
    /// On Unix the rename lives in the folder's own data, which needs its own fsync to survive a power cut.
    /// .NET cannot open a directory as a stream, so this goes to libc directly. Windows has no equivalent
    /// through .NET (NTFS journals the rename itself), so there it is skipped. Best effort: by now the new
    /// file is in place and any process crash already sees it; only a power cut right now could undo the rename.
    /// </summary>
    private static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows() || _directorySyncUnavailable)
        {
            return;
        }

        try
        {
            int fd = Open(directory, 0 /* O_RDONLY */);
            if (fd >= 0)
            {
                _ = FSync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _directorySyncUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
