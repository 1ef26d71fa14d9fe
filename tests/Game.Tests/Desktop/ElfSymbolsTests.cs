/*
 * Looks up function names in the real libraylib.so next to the tests, then in cut and zeroed data,
 * to show that ElfSymbols finds what is there and returns an empty result otherwise.
 */
using Engine.Desktop.Devices;

namespace Game.Tests.Desktop;

public sealed class ElfSymbolsTests
{
    private static readonly string[] Names = ["glfwSetMouseButtonCallback", "InitWindow", "NoSuchFunction"];

    /// <summary>The window library as the tests' build ships it, beside the tests.</summary>
    private static string ShippedLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedWindowLibrary_KeepsTheButtonHandlerCallInItsSymbolTable()
    {
        var found = ElfSymbols.FindFunctions(File.ReadAllBytes(ShippedLibrary), Names);

        Assert.Equal(["InitWindow", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, value => Assert.True(value > 0));
        Assert.NotEqual(found["InitWindow"], found["glfwSetMouseButtonCallback"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(64)]
    [InlineData(4096)]
    public void ABrokenOrCutLibraryFile_GivesNoSymbols(int length)
    {
        var library = File.ReadAllBytes(ShippedLibrary);

        // The prefixes run from nothing, through the four ELF magic bytes alone, to a header whose
        // tables lie beyond the cut.
        Assert.Empty(ElfSymbols.FindFunctions(library.AsSpan(0, length), Names));
        Assert.Empty(ElfSymbols.FindFunctions(new byte[length], Names));
    }
}
