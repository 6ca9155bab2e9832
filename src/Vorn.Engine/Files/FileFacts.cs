namespace Vorn.Engine.Files;

/// <summary>The kind of a path and, for a regular file, its length in bytes.</summary>
public readonly record struct FileFacts(FileKind Kind, long Length)
{
    public bool IsRegular => Kind == FileKind.Regular;

    /// <summary>How a path that is not a regular file is named in a message ("a named pipe").</summary>
    public string Describe() => Kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };
}
