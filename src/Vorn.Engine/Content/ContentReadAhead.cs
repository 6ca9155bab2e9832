using System.Text.Json;

namespace Vorn.Engine.Content;

/// <summary>
/// Content files read and parsed on a worker before a host asks for them, so the start does not wait for the disk
/// and the parser on its one thread. Each file is read once, by whichever side gets to it first: the host takes a
/// file the worker is reading when it is done, and reads one the worker has not reached itself (the worker then
/// skips it). A file the worker could not read or parse is left to the host, which reads it again and reports its
/// error as always.
/// </summary>
public sealed class ContentReadAhead
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Lazy<JsonDocument?>> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);
    private Thread? _worker;
    private bool _released;

    private ContentReadAhead(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder the files are read from.</summary>
    public string Root { get; }

    /// <summary>
    /// Starts reading <paramref name="paths"/> (content paths, "config/PhysicsSettings") on a worker, in their order,
    /// which should be the one the host asks for them in so the worker keeps ahead. The sequence itself is walked
    /// on the worker too, so listing folders costs the caller nothing. With the files read, the worker compiles the
    /// field accessors of <paramref name="assemblies"/>, which building their objects from content needs next.
    /// </summary>
    public static ContentReadAhead Start(string root, IEnumerable<string> paths, IEnumerable<System.Reflection.Assembly>? assemblies = null)
    {
        var ahead = new ContentReadAhead(root);
        ahead._worker = new Thread(() =>
        {
            ahead.ReadAll(paths);
            CompileAccessors(assemblies);
        })
        {
            IsBackground = true,
            Name = "Content read-ahead",
        };
        ahead._worker.Start();
        return ahead;
    }

    /// <summary>Waits until the worker has read every file (tests, which need to know what it found).</summary>
    internal void WaitUntilRead() => _worker?.Join();

    /// <summary>
    /// The parsed file at <paramref name="path"/>, once: read by the worker, or by this call when the worker has
    /// begun it. None when the worker has not come to it (or could not read it); the caller reads it then.
    /// </summary>
    internal JsonDocument? Take(string path)
    {
        Lazy<JsonDocument?>? file;
        lock (_gate)
        {
            _taken.Add(path);
            if (!_files.Remove(path, out file))
            {
                return null;
            }
        }
        return file.Value;
    }

    /// <summary>Lets go of every file not taken, and has the worker read no more: the start is over.</summary>
    internal void Release()
    {
        lock (_gate)
        {
            _released = true;
            _files.Clear();
        }
    }

    private void ReadAll(IEnumerable<string> paths)
    {
        try
        {
            foreach (var path in paths)
            {
                if (!ContentLibrary.IsSafePath(path))
                {
                    continue;
                }
                var full = Path.Combine(Root, path + ".json");
                var display = ContentLibrary.DisplayName(path);
                var file = new Lazy<JsonDocument?>(() => TryRead(full, display), LazyThreadSafetyMode.ExecutionAndPublication);
                lock (_gate)
                {
                    if (_released)
                    {
                        return;
                    }
                    if (!_taken.Add(path))
                    {
                        continue;
                    }
                    _files[path] = file;
                }
                _ = file.Value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed: the host reads the rest itself, and meets the problem if it matters.
        }
    }

    private static void CompileAccessors(IEnumerable<System.Reflection.Assembly>? assemblies)
    {
        if (assemblies is null)
        {
            return;
        }
        try
        {
            AuthoredTypeTable.CompileAccessors(assemblies);
        }
        catch (Exception)
        {
            // Nothing lost: an accessor not compiled here is compiled where it is first used, as without this.
        }
    }

    private static JsonDocument? TryRead(string full, string display)
    {
        try
        {
            return ContentLibrary.ReadDocument(full, display);
        }
        catch (Exception)
        {
            // The host's own read gives the error its usual words.
            return null;
        }
    }
}
