using System;
using System.IO;

namespace CrashDerby.TestSupport;

/// <summary>
/// Makes a folder refuse writes for one test, the way a read-only data folder or disk does. A normal
/// user's folder loses its write permission; for root, which permissions do not stop, the folder is
/// mounted over itself read-only. Where neither is possible, <see cref="TryMake"/> says why.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly string _path;
    private readonly bool _mounted;

    private ReadOnlyFolder(string path, bool mounted)
    {
        _path = path;
        _mounted = mounted;
    }

    public static ReadOnlyFolder? TryMake(string path, out string whyNot)
    {
        whyNot = "";
        if (OperatingSystem.IsWindows())
        {
            whyNot = "only Unix folders are made read-only here";
            return null;
        }
        if (!Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            foreach (string file in Directory.GetFiles(path)) File.SetUnixFileMode(file, UnixFileMode.UserRead);
            return new ReadOnlyFolder(path, mounted: false);
        }
        if (!SystemCommand.Run("mount", out whyNot, "--bind", path, path)) return null;
        if (!SystemCommand.Run("mount", out whyNot, "-o", "remount,bind,ro", path, path))
        {
            SystemCommand.Run("umount", out _, path);
            return null;
        }
        return new ReadOnlyFolder(path, mounted: true);
    }

    public void Dispose()
    {
        if (_mounted)
        {
            SystemCommand.Run("umount", out _, _path);
            return;
        }
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(_path, Writable);
        foreach (string file in Directory.GetFiles(_path)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
