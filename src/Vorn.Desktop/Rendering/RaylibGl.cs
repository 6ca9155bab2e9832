using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// OpenGL entry points Raylib-cs does not bind, read from the pointers Raylib's own loader fills for its context (its
/// library exports them as glad_gl…). A slot holds null until the window's context exists, and for a call the
/// context lacks.
/// </summary>
internal static unsafe class RaylibGl
{
    /// <summary>The slots of the calls named, in order; null when Raylib's library does not export one of them.</summary>
    public static nint[]? FindSlots(params ReadOnlySpan<string> names)
    {
        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var slots = new nint[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (!NativeLibrary.TryGetExport(library, "glad_" + names[i], out slots[i]))
                {
                    return null;
                }
            }

            return slots;
        }
        catch (Exception error) when (error is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Whether the context filled every slot.</summary>
    public static bool Filled(nint[] slots) => Array.TrueForAll(slots, slot => *(nint*)slot != 0);

    /// <summary>The entry point the context put in slot <paramref name="index"/>.</summary>
    public static nint Entry(nint[] slots, int index) => *(nint*)slots[index];
}
