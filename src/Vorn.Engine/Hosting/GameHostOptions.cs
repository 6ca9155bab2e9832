using System.Reflection;
using Vorn.Engine.Content;
using Vorn.Engine.Logging;

namespace Vorn.Engine.Hosting;

/// <summary>What a host is built with: content, code assemblies, devices and logging.</summary>
public sealed class GameHostOptions
{
    /// <summary>The content folder (scenes, prefabs, configuration); none for code-only hosts.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Content files of <see cref="ContentRoot"/> already being read for the start; the host takes them from it.</summary>
    public ContentReadAhead? ContentReadAhead { get; set; }

    /// <summary>Assemblies whose components and assets content may name.</summary>
    public List<Assembly> ContentAssemblies { get; } = new() { typeof(GameHost).Assembly };

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public int? Seed { get; set; }

    /// <summary>Where the game keeps its files (the save file, analytics); created when needed.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The date and time of day, for names and stamps on files; game time is the host's own clock.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    public List<ILogSink> LogSinks { get; } = new();

    public Devices? Devices { get; set; }

    /// <summary>Stop the frame with the error when a component or subscriber throws (tests do).</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>Where <see cref="Testing.PointerEventLog"/> components write the pointer events they receive; nowhere when unset.</summary>
    public TextWriter? PointerEventLog { get; set; }
}
