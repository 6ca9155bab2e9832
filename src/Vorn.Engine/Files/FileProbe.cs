using System.Runtime.InteropServices;

namespace Vorn.Engine.Files;

/// <summary>
/// Tells what a path is without opening it. Opening a named pipe blocks until something writes to it, and
/// .NET reports pipes and devices as ordinary files, so on Linux the kind comes from glibc's statx, whose
/// record has one layout on every architecture. Elsewhere, or where statx is unavailable, only folders
/// are told apart.
/// </summary>
public static class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int RecordSize = 256;
    private const int ModeOffset = 0x1C;
    private const int SizeOffset = 0x28;

    private static bool s_statxMissing;

    public static FileFacts Inspect(string path)
    {
        if (OperatingSystem.IsLinux() && !s_statxMissing && TryStatx(path, out var facts))
        {
            return facts;
        }
        return Portable(path);
    }

    private static bool TryStatx(string path, out FileFacts facts)
    {
        facts = default;
        var record = new byte[RecordSize];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, path, 0, WantTypeAndSize, record);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            s_statxMissing = true;
            return false;
        }
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotADirectory)
            {
                facts = new FileFacts(FileKind.Missing, 0);
                return true;
            }
            // Not allowed, or a kernel without statx: the portable answer will do.
            return false;
        }
        // The record is in the machine's own byte order.
        var mode = MemoryMarshal.Read<ushort>(record.AsSpan(ModeOffset));
        var size = MemoryMarshal.Read<long>(record.AsSpan(SizeOffset));
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Socket,
        };
        facts = new FileFacts(kind, kind == FileKind.Regular ? size : 0);
        return true;
    }

    private static FileFacts Portable(string path)
    {
        if (Directory.Exists(path))
        {
            return new FileFacts(FileKind.Directory, 0);
        }
        var file = new FileInfo(path);
        return file.Exists ? new FileFacts(FileKind.Regular, file.Length) : new FileFacts(FileKind.Missing, 0);
    }

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which the engine does without
    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
#pragma warning restore SYSLIB1054
}
