/*
 * Checks ElfSymbols.Functions, which looks up function names in the symbol table of the Linux
 * raylib copied beside the tests. One test asks the intact library for known names, and the other
 * passes a missing, damaged or foreign file and expects an empty result instead of an exception.
 * Both skip when the library is absent.
 */
using Zelvo.Engine.Raylib.Hosting;

namespace Zelvo.Window.Tests;

/// <summary>Where GLFW sits inside raylib, read from the library's symbol table; a damaged library gives nothing, never a fault.</summary>
public sealed class ElfSymbolsTests : IDisposable
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
    private static readonly string[] Names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext"];

    /// <summary>
    /// xUnit builds a new instance for each case, so each damaged copy gets its own folder, which
    /// Dispose removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zelvo-elf-").FullName;

    [Fact]
    public void TheShippedRaylibShowsItsHiddenGlfwFunctions()
    {
        Assert.SkipUnless(File.Exists(Library), "no Linux raylib beside the tests");
        var found = ElfSymbols.Functions(Library, [.. Names, "NoSuchFunction"]);

        // NoSuchFunction must be left out of the result; sorting both sides keeps the lookup order
        // from mattering.
        Assert.Equal(Names.Order(), found.Keys.Order());
        // Three different values show that each name got its own entry.
        Assert.Equal(3, found.Values.Distinct().Count());
    }

    public static TheoryData<string> Damages => ["missing", "empty", "text", "first 64 bytes", "first half", "sections past the end", "big-endian"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignLibraryGivesNoFunctions(string damage)
    {
        Assert.SkipUnless(File.Exists(Library), "no Linux raylib beside the tests");
        var bytes = File.ReadAllBytes(Library);
        var path = Path.Combine(folder, "libraylib.so");
        switch (damage)
        {
            case "missing": break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "text": File.WriteAllText(path, "INPUT(libraylib.so.5)\n"); break;
            // An ELF64 header is exactly 64 bytes, so this file has a valid header whose section
            // table lies past its end.
            case "first 64 bytes": File.WriteAllBytes(path, bytes[..64]); break;
            case "first half": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "sections past the end":
                // Offset 0x28 of an ELF64 header holds the section table's file offset. Pointing
                // it at the file's length makes the first section header start just past the last
                // byte.
                BitConverter.GetBytes((ulong)bytes.Length).CopyTo(bytes, 0x28);
                File.WriteAllBytes(path, bytes);
                break;
            case "big-endian":
                // Byte 5 of an ELF file gives its byte order: 1 is little-endian, 2 is big-endian.
                // The rest stays little-endian, so only the declared order changes.
                bytes[5] = 2;
                File.WriteAllBytes(path, bytes);
                break;
        }

        Assert.Empty(ElfSymbols.Functions(path, Names));
    }

    public void Dispose() => Directory.Delete(folder, true);
}
