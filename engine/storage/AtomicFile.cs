using System.Runtime.InteropServices;

namespace Rotfall.Engine.Storage;

/// <summary>Replaces a file's contents so that a crash at any instant leaves either the old or the new file, whole.</summary>
internal static partial class AtomicFile
{
    /// <summary>Marks the temp files this class writes next to <c>path</c>; anything named so is a crash leftover.</summary>
    public const string TempMarker = ".tmp-";

    private static volatile bool _directorySyncUnavailable;
    private static volatile bool _libcWriteUnavailable;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temp file in the same folder, forces it to disk, renames it over
    /// <paramref name="path"/> (an atomic replace on every platform we ship), then forces the folder entry to disk.
    /// </summary>
    /// <exception cref="IOException">The write or the rename failed; <paramref name="path"/> is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes) =>
        Replace(path, Path.GetDirectoryName(path)!, TempNameFor(path), bytes);

    /// <summary>
    /// A temp file name beside <paramref name="path"/> of this writer's own. The suffix is random: two stores pointed
    /// at one file by mistake must not write into each other's temp file.
    /// </summary>
    public static string TempNameFor(string path) => path + TempMarker + Guid.NewGuid().ToString("N")[..12];

    /// <summary>
    /// <see cref="Replace(string, ReadOnlySpan{byte})"/> with the folder and a temp name (from <see cref="TempNameFor"/>)
    /// that the caller keeps from one write to the next, so that a writer saving often allocates nothing on Linux.
    /// After a failure the caller takes a fresh temp name: the old one may be left behind if it could not be deleted.
    /// </summary>
    public static void Replace(string path, string directory, string temp, ReadOnlySpan<byte> bytes)
    {
        if (!Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory);
        }

        try
        {
            if (!OperatingSystem.IsLinux() || _libcWriteUnavailable || !TryWriteThroughLibc(temp, bytes))
            {
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
                {
                    stream.Write(bytes);
                    // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                    stream.Flush(flushToDisk: true);
                }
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

    // Linux's values of the open flags (other systems number them differently, so only Linux comes here).
    private const int OWriteOnly = 0x1, OCreate = 0x40, OExclusive = 0x80, OCloseOnExec = 0x80000;
    private const int EIntr = 4, EPerm = 1, EAccess = 13;
    // Read and write for everyone, less the process's umask: what FileStream creates files with.
    private const int NewFileMode = 0x1B6;

    /// <summary>
    /// Creates <paramref name="temp"/> (it must not exist), writes the bytes and forces them to disk, straight through
    /// libc: a FileStream or a SafeFileHandle is an object for every save, and the settings are saved mid-game (a
    /// pick-up), where the frame loop allocates nothing.
    /// </summary>
    /// <returns>False, with nothing written, when libc cannot be called here.</returns>
    private static bool TryWriteThroughLibc(string temp, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteThroughLibc(temp, bytes);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _libcWriteUnavailable = true;
            return false;
        }
    }

    private static unsafe void WriteThroughLibc(string temp, ReadOnlySpan<byte> bytes)
    {
        int fd;
        do
        {
            fd = OpenFile(temp, OWriteOnly | OCreate | OExclusive | OCloseOnExec, NewFileMode);
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == EIntr);

        if (fd < 0)
        {
            throw Failure("create", temp);
        }

        try
        {
            fixed (byte* start = bytes)
            {
                int written = 0;
                while (written < bytes.Length)
                {
                    nint n = WriteFile(fd, start + written, (nuint)(bytes.Length - written));
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == EIntr)
                        {
                            continue;
                        }

                        throw Failure("write", temp);
                    }

                    written += (int)n;
                }
            }

            // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
            int synced;
            do
            {
                synced = FSync(fd);
            }
            while (synced != 0 && Marshal.GetLastPInvokeError() == EIntr);

            if (synced != 0)
            {
                throw Failure("force to disk", temp);
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    // Only a failure allocates: the exception and its message. Refusals come out as the .NET file calls report them.
    private static Exception Failure(string what, string file)
    {
        int errno = Marshal.GetLastPInvokeError();
        string message = $"Could not {what} '{file}': {Marshal.GetPInvokeErrorMessage(errno)}.";
        return errno is EPerm or EAccess ? new UnauthorizedAccessException(message) : new IOException(message);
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

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteFile(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
