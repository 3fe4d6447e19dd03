using System.Runtime.InteropServices;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>Finding the GLFW functions that raylib's library holds but does not export.</summary>
public sealed class ElfSymbolsTests
{
    [Fact]
    public void RaylibsLibrary_HoldsTheGlfwFunctionsTheClickHookNeeds_AtTheOffsetsItsExportsConfirm()
    {
        // The package ships its Linux library for x64 only; elsewhere the hook stays off.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return;
        }
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        var found = ElfSymbols.Find(File.ReadAllBytes(path), ["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "NoSuchFunction"]);

        Assert.Equal(["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order());
        var library = NativeLibrary.Load(path);
        Assert.True(NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported));
        Assert.True(NativeLibrary.TryGetExport(library, "PollInputEvents", out var other));
        // Two exports sit as far apart in memory as their table values: the values are offsets from one load base.
        var more = ElfSymbols.Find(File.ReadAllBytes(path), ["PollInputEvents"]);
        Assert.Equal((long)other - (long)exported, (long)more["PollInputEvents"] - (long)found["GetWindowHandle"]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1, 1, 0 })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0x90, 0 })]
    public void NotA64BitElfFile_HasNoSymbols(byte[] file)
    {
        Assert.Empty(ElfSymbols.Find(file, ["glfwSetMouseButtonCallback"]));
    }
}
