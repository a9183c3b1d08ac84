using Engine.Content;
using Game.Core;
using Services;

namespace Game.Tests.Core;

/// <summary>The loader's content system against the local content server: label sizes and a download into the cache.</summary>
public sealed class EngineContentSystemTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("labels-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    // Completions arrive in the content system's per-frame update once the HTTP answers are in.
    static async Task PumpUntil(ContentSystem content, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Login.LoginClient.LeastWait;
        while (!done() && DateTime.UtcNow < deadline)
        {
            content.Update();
            await Task.Delay(2);
        }
    }

    static async Task<T> Pump<T>(ContentSystem content, Task<T> task)
    {
        await PumpUntil(content, () => task.IsCompleted);
        return await task;
    }

    [Fact]
    public async Task Labels_are_sized_and_downloaded_from_the_content_server()
    {
        var served = Path.Combine(root, "served");
        Directory.CreateDirectory(Path.Combine(served, "assets", "cmn"));
        Directory.CreateDirectory(Path.Combine(served, "master", "ja"));
        await File.WriteAllBytesAsync(Path.Combine(served, "assets", "cmn", "a.bytes"), new byte[300]);
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions { DataDirectory = Path.Combine(root, "data"), ContentRoot = served });
        using var http = new HttpClient();
        using var content = new ContentSystem(new ContentOptions
        {
            Root = Path.Combine(root, "none"),
            CacheRoot = Path.Combine(root, "cache"),
            Remote = new HttpContentRemote(http, new Uri(services.Urls.Content + "/")),
        });
        IContentSystem loaderContent = new EngineContentSystem(content);

        Assert.Equal(300, await Pump(content, loaderContent.GetDownloadSizeAsync(["cmn"])));
        var download = loaderContent.Download(["cmn"]);
        await PumpUntil(content, () => download.IsDone);
        Assert.True(download.Succeeded, download.Status);
        Assert.True(File.Exists(Path.Combine(root, "cache", "cmn", "a.bytes")));
        Assert.Equal(0, await Pump(content, loaderContent.GetDownloadSizeAsync(["cmn"])));
    }
}
