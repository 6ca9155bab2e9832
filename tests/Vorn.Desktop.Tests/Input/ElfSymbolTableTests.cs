/*
 * Checks ElfSymbolTable.FindFunctions on the real Linux raylib library that lies beside the tests,
 * and on a text file that it must refuse.
 */
using Vorn.Desktop.Input;

namespace Vorn.Desktop.Tests.Input;

public class ElfSymbolTableTests
{
    private static readonly string RaylibLinux = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_bundled_raylib_library_names_its_hidden_glfw_functions()
    {
        Assert.True(File.Exists(RaylibLinux), $"{RaylibLinux} is shipped with Raylib-cs");

        Dictionary<string, ulong> found = ElfSymbolTable.FindFunctions(RaylibLinux, ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction"]);

        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(3, found.Values.Distinct().Count());
        Assert.DoesNotContain(0UL, found.Values);
    }

    [Fact]
    public void A_file_that_is_not_elf_is_refused()
    {
        string path = Path.GetTempFileName();
        try
        {
            // Padding to 128 characters makes the file longer than the 64-byte ELF header, so it
            // is refused for its content and not its length.
            File.WriteAllText(path, "MZ not an ELF file, just some text that is long enough to have a header".PadRight(128, '.'));
            Assert.Throws<FormatException>(() => ElfSymbolTable.FindFunctions(path, ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
