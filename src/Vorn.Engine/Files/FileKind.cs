namespace Vorn.Engine.Files;

/// <summary>What a path names, as far as reading it goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A named pipe: opening it for reading waits for a writer.</summary>
    Pipe,

    /// <summary>A character or block device.</summary>
    Device,

    Socket,
}
