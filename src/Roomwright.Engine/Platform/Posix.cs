using System.Runtime.InteropServices;

namespace Roomwright.Engine.Platform;

/// <summary>What a path names, as far as reading it is concerned.</summary>
internal enum FileKind
{
    /// <summary>Nothing is there (or a link points at nothing).</summary>
    Missing,
    /// <summary>A regular file: the only kind the game reads.</summary>
    File,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A named pipe: opening it to read waits for a writer, for ever if none comes.</summary>
    Pipe,
    /// <summary>A character or block device such as /dev/zero: it may never end.</summary>
    Device,
    /// <summary>A socket.</summary>
    Socket,
    /// <summary>The path cannot be looked at (no permission, a loop of links, ...).</summary>
    Unknown,
}

/// <summary>
/// The few Linux calls that .NET does not offer: the kind of file a path names without opening it
/// (.NET calls a named pipe or a device a plain file, and opening a pipe to read blocks), and a
/// lock on a folder. Elsewhere, or where the C library lacks them, <see cref="Available"/> is false
/// and callers fall back on what .NET can tell.
/// </summary>
internal static class Posix
{
    private const string LIBC = "libc";

    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    private const int STATX_BUFFER = 256, STATX_MODE_OFFSET = 28, STATX_SIZE_OFFSET = 40;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;
    private const int O_RDONLY = 0, O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int W_OK = 2;

    /// <summary>errno values used by callers (the same on every Linux architecture the game runs on).</summary>
    public const int ENOENT = 2, EACCES = 13, ENOTDIR = 20, EWOULDBLOCK = 11, EROFS = 30;

    private static readonly Lazy<bool> available = new(Probe);

    /// <summary>True on Linux with a C library that has the calls.</summary>
    public static bool Available => available.Value;

    [DllImport(LIBC, EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport(LIBC, EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(LIBC, EntryPoint = "flock", SetLastError = true)]
    private static extern int FLock(int fd, int operation);

    [DllImport(LIBC, EntryPoint = "access", SetLastError = true)]
    private static extern int Access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport(LIBC, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return StatX(AT_FDCWD, "/", 0, STATX_TYPE, new byte[STATX_BUFFER]) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The kind and size of what <paramref name="path"/> names, following links, with errno when the kind is missing or unknown.</summary>
    public static (FileKind kind, long size, int error) Stat(string path)
    {
        var buffer = new byte[STATX_BUFFER];
        if (StatX(AT_FDCWD, path, 0, STATX_TYPE | STATX_SIZE, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return (error is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown, 0, error);
        }
        int type = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & S_IFMT;
        long size = (long)Math.Min(BitConverter.ToUInt64(buffer, STATX_SIZE_OFFSET), long.MaxValue);
        var kind = type switch
        {
            S_IFREG => FileKind.File,
            S_IFDIR => FileKind.Folder,
            S_IFIFO => FileKind.Pipe,
            S_IFCHR or S_IFBLK => FileKind.Device,
            S_IFSOCK => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        return (kind, size, 0);
    }

    /// <summary>
    /// Opens <paramref name="folder"/> and takes an exclusive lock on it without waiting; the lock
    /// lasts while the returned descriptor is open (until the process ends, however it ends).
    /// Returns the descriptor, or -1 with errno in <paramref name="error"/> and
    /// <paramref name="opened"/> telling whether the open or the lock failed.
    /// </summary>
    public static int LockFolder(string folder, out int error, out bool opened)
    {
        int fd = Open(folder, O_RDONLY | O_CLOEXEC);
        opened = fd >= 0;
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return -1;
        }
        if (FLock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            _ = Close(fd);
            return -1;
        }
        error = 0;
        return fd;
    }

    /// <summary>Lets go of a lock taken by <see cref="LockFolder"/>.</summary>
    public static void Release(int fd) => _ = Close(fd);

    /// <summary>0 when this process may write into <paramref name="path"/>, else errno (EROFS on a read-only file system).</summary>
    public static int WriteAccess(string path) => Access(path, W_OK) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>The system's words for <paramref name="error"/>.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);
}
