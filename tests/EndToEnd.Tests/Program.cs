namespace EndToEnd.Tests;

/// <summary>The test assembly's own entry: a window run in a child process (see <see cref="WindowProcess"/>).</summary>
static class Program
{
    static int Main(string[] args) => WindowProcess.RunChild(args);
}
