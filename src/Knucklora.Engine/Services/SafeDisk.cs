// The file-system operations the game uses on files from outside (the store, scripts), with the
// guarantees they rely on: the type of a file is known before it is opened (a FIFO would hang the
// open, /dev/zero would fill memory), reads are capped, a replace is one atomic rename, a backup is
// a hard link (or a copy) made before that rename, and the folder is flushed after it. Tests
// subclass it to inject faults (a root user reads every file whatever its permissions, so
// "unreadable" cannot be staged for real).
using System.Runtime.InteropServices;

namespace Knucklora.Engine;

internal enum DiskEntryKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, a device, a socket: never opened, never replaced.</summary>
    Special,
    /// <summary>It exists but its type or contents cannot be read (permissions, an I/O error).</summary>
    Unreadable,
}

internal partial class SafeDisk
{
    public static readonly SafeDisk Default = new();

    /// <summary>What is at <paramref name="path"/>, following symbolic links.</summary>
    public virtual DiskEntryKind Probe(string path, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return DiskEntryKind.Directory;
            if (!File.Exists(path)) return DiskEntryKind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? DiskEntryKind.Special : DiskEntryKind.Regular;
        }
        int mode = Native.StatMode(path, out int errno);
        if (mode < 0)
        {
            if (errno == Native.ENOENT || errno == Native.ENOTDIR) return DiskEntryKind.Missing;
            problem = Native.Describe(errno);
            return DiskEntryKind.Unreadable;
        }
        return (mode & Native.S_IFMT) switch
        {
            Native.S_IFREG => DiskEntryKind.Regular,
            Native.S_IFDIR => DiskEntryKind.Directory,
            _ => DiskEntryKind.Special,
        };
    }

    /// <summary>
    /// The whole file, or null with <paramref name="tooBig"/> set when it is longer than
    /// <paramref name="cap"/> bytes. Throws what the file system throws.
    /// </summary>
    public virtual byte[]? ReadCapped(string path, int cap, out bool tooBig)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        long length = fs.Length;
        tooBig = length > cap;
        if (tooBig) return null;
        // Our writer never writes in place, so a length that changes under us is someone else's
        // half-written file: what was there at the start is read, and the parser judges it.
        var buffer = new byte[(int)length];
        int n = fs.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return n == buffer.Length ? buffer : buffer[..n];
    }

    /// <summary>The file a path finally names: itself, or the end of its chain of symbolic links.</summary>
    public virtual string FinalTarget(string path)
    {
        // Followed by hand: the library's resolver throws for a link whose target is not there yet,
        // and such a link is fine (the first save creates the target).
        string current = path;
        for (int hop = 0; hop < 40; hop++)
        {
            string? link = new FileInfo(current).LinkTarget;
            if (link == null) return current;
            current = Path.GetFullPath(link, Path.GetDirectoryName(current) ?? "/");
        }
        throw new IOException("too many levels of symbolic links");
    }

    /// <summary>Writes <paramref name="bytes"/> to a new <paramref name="temp"/> and flushes it to the disk.</summary>
    public virtual void WriteDurable(string temp, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Makes <paramref name="backup"/> the same file as <paramref name="main"/>: a hard link when the
    /// file system has them, else a flushed copy; either way placed by one atomic rename, so the old
    /// backup stays whole until the new one is complete.
    /// </summary>
    public virtual void LinkAsBackup(string main, string backup, string backupTemp)
    {
        File.Delete(backupTemp);
        if (OperatingSystem.IsWindows() || !Native.TryLink(main, backupTemp))
        {
            File.Copy(main, backupTemp, overwrite: true);
            using var fs = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1);
            fs.Flush(flushToDisk: true);
        }
        File.Move(backupTemp, backup, overwrite: true);
    }

    /// <summary>Renames <paramref name="temp"/> over <paramref name="path"/> in one step.</summary>
    public virtual void Replace(string temp, string path) => File.Move(temp, path, overwrite: true);

    /// <summary>
    /// Flushes the folder's entries, so the renames themselves survive a power cut. Best effort:
    /// the renames are done by then, and some file systems cannot flush a folder at all.
    /// </summary>
    public virtual bool FlushFolder(string folder) => OperatingSystem.IsWindows() || Native.FsyncDirectory(folder);

    /// <summary>The calls into the runtime's own POSIX layer (its constants are fixed, the same on every Unix).</summary>
    static unsafe partial class Native
    {
        const string Lib = "libSystem.Native";
        public const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
        const int O_RDONLY = 0x0000, O_CLOEXEC = 0x0010;
        // The platform's own error numbers (the same on Linux, macOS and the BSDs).
        public const int ENOENT = 2, ENOTDIR = 20;

        // The runtime's status record begins with Flags (int32) and Mode (int32); the rest is
        // room to spare, so a later runtime that grows the record is still safe.
        [StructLayout(LayoutKind.Sequential, Size = 256)]
        struct FileStatus { public int Flags; public int Mode; }

        [LibraryImport(Lib, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int Stat(string path, FileStatus* output);

        [LibraryImport(Lib, EntryPoint = "SystemNative_Link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial int Link(string source, string link);

        [LibraryImport(Lib, EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static partial nint Open(string path, int flags, int mode);

        [LibraryImport(Lib, EntryPoint = "SystemNative_FSync", SetLastError = true)]
        private static partial int FSync(nint fd);

        [LibraryImport(Lib, EntryPoint = "SystemNative_Close", SetLastError = true)]
        private static partial int Close(nint fd);

        /// <summary>The mode bits of what the path names (links followed), or -1 with the error number.</summary>
        public static int StatMode(string path, out int errno)
        {
            FileStatus st;
            if (Stat(path, &st) == 0) { errno = 0; return st.Mode; }
            errno = Marshal.GetLastPInvokeError();
            return -1;
        }

        public static bool TryLink(string source, string link) => Link(source, link) == 0;

        public static bool FsyncDirectory(string folder)
        {
            nint fd = Open(folder, O_RDONLY | O_CLOEXEC, 0);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { Close(fd); }
        }

        public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);
    }
}
