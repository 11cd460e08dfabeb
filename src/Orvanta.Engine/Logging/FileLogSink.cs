using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Orvanta.Engine.Logging;

/// <summary>
/// Appends lines to a log file in the data folder. Every line is one write at the end of the file as
/// it is at that moment (the file is opened for appending by the operating system), so a second game
/// refused on the same folder, or a tester's own notes, are never overwritten by a running game.
/// Each line is one message (<see cref="LogLine.Sanitize"/>) and goes to the disk at once, so the log of
/// a run that crashed still ends with its last words.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly SafeFileHandle? _appendHandle;
    private readonly FileStream? _fallback;
    private bool _disposed;

    public FileLogSink(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        FilePath = path;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            _appendHandle = UnixAppend.Open(full);
        }
        else
        {
            // Windows: a stream opened for appending only writes at the end of the file.
            _fallback = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
    }

    public string FilePath { get; }

    /// <summary>Opens the log, or gives the reason it cannot be opened (a folder without write permission, a directory in the way).</summary>
    public static FileLogSink? TryOpen(string path, out string? failure)
    {
        try
        {
            failure = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var bytes = Encoding.UTF8.GetBytes(Format(level, message));
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            try
            {
                if (_appendHandle != null)
                {
                    UnixAppend.Write(_appendHandle, bytes);
                }
                else
                {
                    _fallback!.Seek(0, SeekOrigin.End);
                    _fallback.Write(bytes);
                    _fallback.Flush();
                }
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still has the line.
            }
        }
    }

    /// <summary>
    /// Before a run that holds the data folder opens its log: a log longer than <paramref name="maxBytes"/>
    /// becomes <c>NAME.1</c> (replacing the one set aside before), so a game played every day keeps its
    /// last runs' lines instead of years of them. Returns false, with the reason, when the log had to be
    /// set aside and could not be (it is then kept and appended to).
    /// </summary>
    public static bool SetAsideIfLonger(string path, long maxBytes, out string? failure)
    {
        failure = null;
        try
        {
            var log = new FileInfo(path);
            if (!log.Exists || log.Length <= maxBytes)
            {
                return true;
            }

            File.Move(path, path + ".1", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }

    /// <summary>The line as written: the level's letter, a space, the message made safe, a newline.</summary>
    public static string Format(LogLevel level, string message) =>
        level.ToString().ToUpperInvariant()[0] + " " + LogLine.Sanitize(message) + "\n";

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _appendHandle?.Dispose();
            _fallback?.Dispose();
        }
    }

    /// <summary>open(2) with O_APPEND and write(2): .NET streams write at a position they remember.</summary>
    private static class UnixAppend
    {
        private const int WriteOnly = 0x1;

        public static SafeFileHandle Open(string path)
        {
            // O_CREAT and O_APPEND differ between the kernels we run on.
            var (create, append, cloexec) = OperatingSystem.IsLinux() ? (0x40, 0x400, 0x80000) : (0x200, 0x8, 0x1000000);
            var fd = open(path, WriteOnly | create | append | cloexec, Convert.ToInt32("644", 8));
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw errno switch
                {
                    13 or 1 or 30 => new UnauthorizedAccessException($"The log file \"{path}\" cannot be written: {Marshal.GetPInvokeErrorMessage(errno)}."),
                    _ => new IOException($"The log file \"{path}\" cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}.", errno),
                };
            }

            return new SafeFileHandle(fd, ownsHandle: true);
        }

        public static void Write(SafeFileHandle handle, byte[] bytes)
        {
            var added = false;
            handle.DangerousAddRef(ref added);
            try
            {
                var fd = (int)handle.DangerousGetHandle();
                var done = 0;
                while (done < bytes.Length)
                {
                    var n = write(fd, bytes, done, bytes.Length - done);
                    if (n < 0)
                    {
                        var errno = Marshal.GetLastPInvokeError();
                        if (errno == 4)
                        {
                            continue; // EINTR: a signal arrived mid-write
                        }

                        throw new IOException("Writing the log failed: " + Marshal.GetPInvokeErrorMessage(errno), errno);
                    }

                    done += (int)n;
                }
            }
            finally
            {
                if (added)
                {
                    handle.DangerousRelease();
                }
            }
        }

        private static unsafe nint write(int fd, byte[] bytes, int offset, int count)
        {
            fixed (byte* p = bytes)
            {
                return sys_write(fd, p + offset, count);
            }
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
#pragma warning disable SYSLIB1054 // a plain import keeps the string marshalling obvious
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "write", SetLastError = true)]
        private static extern unsafe nint sys_write(int fd, byte* buffer, nint count);
#pragma warning restore SYSLIB1054
    }
}
