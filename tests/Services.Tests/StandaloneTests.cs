using System.Diagnostics;
using System.Text.RegularExpressions;
using Services.Tests.Support;

namespace Services.Tests;

public class StandaloneTests
{
    [Fact]
    public async Task The_standalone_program_answers_the_health_check_and_stops_on_sigterm()
    {
        var dir = Path.Combine(Path.GetTempPath(), "services-standalone-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Services.dll"), "--port", "0", "--data", dir, "--content", dir })
            psi.ArgumentList.Add(a);
        var address = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
                address.TrySetException(new InvalidOperationException("The program ended without printing its address."));
            else if (Regex.Match(e.Data, @"http://127\.0\.0\.1:\d+") is { Success: true } m)
                address.TrySetResult(m.Value);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            var url = await address.Task.WaitAsync(TimeSpan.FromSeconds(20));

            using var http = new HttpClient();
            var reply = await new TestClient(http, url).PostAsync("/health");
            Assert.Equal(200, reply.Status);
            Assert.Equal(0, reply.ResultCode);

            if (!OperatingSystem.IsWindows())
            {
                using var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
                Assert.Equal(0, p.ExitCode);
            }
        }
        finally
        {
            if (!p.HasExited)
                p.Kill(entireProcessTree: true);
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "x")]
    [InlineData("--port")]
    [InlineData("--bogus")]
    public async Task Bad_arguments_exit_64_with_the_usage(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Services.dll"));
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = await p.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(20));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(64, p.ExitCode);
        Assert.Contains("Usage:", err, StringComparison.Ordinal);
    }
}
