using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Desktop.Input;

/// <summary>
/// Sees every mouse button press and release as GLFW delivers it, where Raylib only compares button states once
/// per frame and so misses a click that starts and ends between two frames. The GLFW inside Raylib's native
/// library is not exported, so the functions are found in the library file's symbol table and checked against
/// exported Raylib functions before anything is called. Our callback chains to Raylib's own. Linux only.
/// </summary>
internal sealed unsafe class GlfwMouseButtonHook : IDisposable
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CurrentContextName = "glfwGetCurrentContext";

    private static GlfwMouseButtonHook? s_active;

    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> _setCallback;
    private readonly nint _window;
    private readonly nint _previous;
    private readonly Action<int, bool> _onButton;
    private Exception? _error;

    private GlfwMouseButtonHook(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback, nint window, Action<int, bool> onButton)
    {
        _setCallback = setCallback;
        _window = window;
        _onButton = onButton;
        s_active = this;
        _previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
    }

    /// <summary>
    /// Installs the hook on Raylib's window; <paramref name="onButton"/> gets the GLFW button number and whether it went down.
    /// Returns null, with the reason in <paramref name="whyNot"/>, where the hook cannot be installed safely.
    /// </summary>
    public static GlfwMouseButtonHook? TryInstall(Action<int, bool> onButton, out string whyNot) =>
        TryInstall(EntryPoints.Find(), onButton, out whyNot);

    /// <summary>As <see cref="TryInstall(Action{int, bool}, out string)"/>, with the functions already found.</summary>
    public static GlfwMouseButtonHook? TryInstall(EntryPoints found, Action<int, bool> onButton, out string whyNot)
    {
        whyNot = found.WhyNot;
        if (s_active is not null)
        {
            whyNot = "a button hook is already installed";
            return null;
        }

        if (found.SetCallback == 0)
        {
            return null;
        }

        nint window = ((delegate* unmanaged[Cdecl]<nint>)found.CurrentContext)();
        if (window == 0 || window != (nint)Raylib.GetWindowHandle())
        {
            whyNot = "Raylib's window is not the current GLFW context";
            return null;
        }

        return new GlfwMouseButtonHook((delegate* unmanaged[Cdecl]<nint, nint, nint>)found.SetCallback, window, onButton);
    }

    /// <summary>Throws, on the game thread, what the handler threw inside the native callback (where it could not propagate).</summary>
    public void ThrowPendingError()
    {
        if (_error is { } error)
        {
            _error = null;
            throw new InvalidOperationException("A pointer handler failed.", error);
        }
    }

    public void Dispose()
    {
        if (s_active != this)
        {
            return;
        }

        // After CloseWindow the GLFW window is gone and must not be touched.
        if (Raylib.IsWindowReady())
        {
            _setCallback(_window, _previous);
        }

        s_active = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        GlfwMouseButtonHook? hook = s_active;
        if (hook is null)
        {
            return;
        }

        try
        {
            // GLFW_PRESS is 1, GLFW_RELEASE 0; repeats are not reported for buttons.
            hook._onButton(button, action == 1);
        }
        catch (Exception error)
        {
            hook._error ??= error;
        }

        if (hook._previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)hook._previous)(window, button, action, mods);
        }
    }

    /// <summary>
    /// Where the two GLFW functions are in Raylib's library, or why they cannot be used (zero addresses then). Reads
    /// the library file and needs no window, so it can run on a worker while the window opens.
    /// </summary>
    public sealed record EntryPoints(nint SetCallback, nint CurrentContext, string WhyNot)
    {
        public static Task<EntryPoints> FindAside() => Task.Run(Find);

        public static EntryPoints Find()
        {
            if (!OperatingSystem.IsLinux())
            {
                return None("the GLFW button hook is built for Linux only");
            }

            try
            {
                nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
                nint initWindow = NativeLibrary.GetExport(library, "InitWindow");
                nint closeWindow = NativeLibrary.GetExport(library, "CloseWindow");
                (string path, List<(ulong Start, ulong End)> code) = MappedFile(initWindow);
                Dictionary<string, ulong> symbols = ElfSymbolTable.FindFunctions(path, ["InitWindow", "CloseWindow", SetCallbackName, CurrentContextName]);
                if (!symbols.ContainsKey(SetCallbackName) || !symbols.ContainsKey(CurrentContextName) || !symbols.ContainsKey("InitWindow") || !symbols.ContainsKey("CloseWindow"))
                {
                    return None($"{path} has no symbol table entry for the GLFW functions");
                }

                nint bias = initWindow - (nint)symbols["InitWindow"];
                nint setCallback = bias + (nint)symbols[SetCallbackName];
                nint currentContext = bias + (nint)symbols[CurrentContextName];
                bool consistent = closeWindow == bias + (nint)symbols["CloseWindow"]
                    && code.Exists(r => (ulong)setCallback >= r.Start && (ulong)setCallback < r.End)
                    && code.Exists(r => (ulong)currentContext >= r.Start && (ulong)currentContext < r.End);
                return consistent
                    ? new EntryPoints(setCallback, currentContext, string.Empty)
                    : None($"the symbol table of {path} does not match the loaded library");
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException or IOException or FormatException or UnauthorizedAccessException)
            {
                return None(error.Message);
            }
        }

        private static EntryPoints None(string why) => new(0, 0, why);
    }

    /// <summary>The file mapped at <paramref name="address"/> and the executable ranges mapped from it.</summary>
    private static (string Path, List<(ulong Start, ulong End)> Code) MappedFile(nint address)
    {
        var lines = new List<(ulong Start, ulong End, bool Executable, string Path)>();
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6)
            {
                continue;
            }

            string[] range = fields[0].Split('-');
            lines.Add((ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                fields[1].Contains('x', StringComparison.Ordinal), fields[5].Trim()));
        }

        var hit = lines.Find(l => (ulong)address >= l.Start && (ulong)address < l.End);
        if (string.IsNullOrEmpty(hit.Path) || !File.Exists(hit.Path))
        {
            throw new IOException("Raylib's library file was not found among the process's mappings.");
        }

        return (hit.Path, lines.Where(l => l.Executable && l.Path == hit.Path).Select(l => (l.Start, l.End)).ToList());
    }
}
