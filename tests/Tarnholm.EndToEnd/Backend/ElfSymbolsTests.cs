/*
 * Checks ElfSymbols.TryFindFunctions, which fills an array with one value for each requested name
 * and returns whether the file could be read as a library. One test looks names up in the shipped
 * library; the others pass a damaged, shortened or missing file and expect false rather than an
 * exception.
 */
using Pelmar.Engine.Raylib;

namespace Tarnholm.EndToEnd.Backend;

/// <summary>The window's mouse callbacks are found by name in the raylib library that ships with the game.</summary>
public sealed class ElfSymbolsTests
{
    private static readonly string Library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_names_the_window_systems_mouse_functions_it_keeps_to_itself()
    {
        string[] names = ["glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwGetWindowUserPointer", "InitWindow", "noSuchFunction"];
        var values = new ulong[names.Length];

        Assert.True(ElfSymbols.TryFindFunctions(Library, names, values));

        Assert.All(values[..4], v => Assert.NotEqual(0UL, v));
        Assert.Equal(0UL, values[4]);
        // Four different values show that each name got its own function; the unknown name stays
        // at 0 without making the whole lookup fail.
        Assert.Equal(4, values.Distinct().Count(v => v != 0));
    }

    [Theory]
    [InlineData("not a library")]
    [InlineData("\u007fELF\u0002\u0001 cut short")]
    [InlineData("")]
    public void A_file_that_is_not_a_whole_library_finds_nothing(string content)
    {
        string file = Path.Combine(Path.GetTempPath(), "elf-" + Guid.NewGuid().ToString("N"));
        // WriteAllText puts no byte order mark in front, so the second case really begins with the
        // ELF signature and fails only later.
        File.WriteAllText(file, content);
        try
        {
            // Starts at 7 so that the 0 checked below proves the failed call cleared the array.
            var values = new ulong[] { 7UL };

            Assert.False(ElfSymbols.TryFindFunctions(file, ["InitWindow"], values));
            Assert.Equal(0UL, values[0]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_library_cut_after_its_header_finds_nothing()
    {
        string file = Path.Combine(Path.GetTempPath(), "elf-" + Guid.NewGuid().ToString("N"));
        using (FileStream source = File.OpenRead(Library), target = File.Create(file))
        {
            // The copy keeps a genuine header, but whatever that header points to past 4096 bytes
            // is gone.
            var head = new byte[4096];
            source.ReadExactly(head);
            target.Write(head);
        }

        try
        {
            Assert.False(ElfSymbols.TryFindFunctions(file, ["InitWindow"], new ulong[1]));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_file_finds_nothing() =>
        Assert.False(ElfSymbols.TryFindFunctions(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N")), ["InitWindow"], new ulong[1]));
}
