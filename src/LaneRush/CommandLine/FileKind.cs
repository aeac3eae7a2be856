using System.Runtime.InteropServices;

namespace LaneRush.CommandLine;

/// <summary>What a path names, asked of the system without opening it (opening a pipe would wait for a writer).</summary>
public enum FileKindName { Missing, Plain, Folder, Device, Pipe, Other }

public static class FileKind
{
    public static FileKindName Of(string path)
    {
        if (Directory.Exists(path)) return FileKindName.Folder;
        if (!File.Exists(path)) return FileKindName.Missing;
        if (!OperatingSystem.IsLinux()) return FileKindName.Plain;
        int mode = StatMode(path);
        if (mode < 0) return FileKindName.Plain; // the system could not be asked: the read itself will say
        return (mode & 0xF000) switch
        {
            0x8000 => FileKindName.Plain,
            0x4000 => FileKindName.Folder,
            0x2000 or 0x6000 => FileKindName.Device,
            0x1000 => FileKindName.Pipe,
            _ => FileKindName.Other,
        };
    }

    // st_mode sits after st_dev, st_ino and (on x86-64) st_nlink in the kernel's stat record.
    private static int StatMode(string path)
    {
        int offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (offset < 0) return -1;
        var buffer = new byte[256];
        try
        {
            if (stat(path, buffer) != 0) return -1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return -1;
        }
        return BitConverter.ToInt32(buffer, offset);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
