using System.Runtime.InteropServices;

namespace Rotfall.Engine.Storage;

/// <summary>What a path names, following links, found without opening it.</summary>
public enum FileKindOf
{
    /// <summary>Nothing there (or a link to nothing).</summary>
    Missing,

    /// <summary>An ordinary file: the only kind the game reads or appends to.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A pipe, a socket, a device: opening one can block for ever, reading one may never end.</summary>
    Special,
}

/// <summary>
/// Tells ordinary files from pipes and devices before anything opens them. .NET reports a FIFO or /dev/zero as an
/// ordinary file, and opening a FIFO for reading waits for a writer that never comes, so on Linux this asks the
/// kernel (statx) for the file type. Elsewhere only folders are told apart, and the capped reads that follow
/// keep a device from filling memory.
/// </summary>
public static partial class FileKind
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 0x1C;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    private static volatile bool _statxUnavailable;

    /// <summary>The kind of <paramref name="path"/>, links followed to their end.</summary>
    public static FileKindOf Of(string path)
    {
        if (OperatingSystem.IsLinux() && !_statxUnavailable)
        {
            try
            {
                return OfLinux(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxUnavailable = true;
            }
        }

        if (Directory.Exists(path))
        {
            return FileKindOf.Directory;
        }

        return File.Exists(path) ? FileKindOf.Regular : FileKindOf.Missing;
    }

    private static FileKindOf OfLinux(string path)
    {
        // struct statx is the same 256 bytes on every Linux architecture, unlike struct stat.
        Span<byte> buffer = stackalloc byte[256];
        buffer.Clear();
        if (Statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
            {
                return FileKindOf.Missing;
            }

            // Permission denied on a parent, a link loop and the like: let the caller's open report the real error.
            return File.Exists(path) ? FileKindOf.Regular : Directory.Exists(path) ? FileKindOf.Directory : FileKindOf.Missing;
        }

        int mode = BitConverter.ToUInt16(buffer.Slice(StatxModeOffset, 2)) & TypeMask;
        return mode switch
        {
            TypeRegular => FileKindOf.Regular,
            TypeDirectory => FileKindOf.Directory,
            _ => FileKindOf.Special,
        };
    }

    /// <summary>
    /// Reads a regular file whole, but never more than <paramref name="maxBytes"/>: null when it is longer.
    /// A file that grows while read is cut at the cap, so memory stays bounded whatever sits at the path.
    /// </summary>
    public static byte[]? ReadAtMost(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(64 * 1024, maxBytes + 1)];
        while (true)
        {
            int read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length));
            if (read == 0)
            {
                return buffer.ToArray();
            }

            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                return null;
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, ref byte buffer);
}
