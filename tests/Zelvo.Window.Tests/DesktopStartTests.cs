/*
 * Runs the program's entry point in-process with --version, expecting status 0.
 */
namespace Zelvo.Window.Tests;

public sealed class DesktopStartTests
{
    [Fact]
    public void DesktopProgramStartsAndExitsCleanly() => Assert.Equal(0, Zelvo.Desktop.Program.Main(["--version"]));
}
