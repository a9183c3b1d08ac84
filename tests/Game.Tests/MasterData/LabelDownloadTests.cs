/*
 * Tests the download of content by label, from the size request through the confirmation dialog to
 * progress and the final callback. FakeContent supplies sizes and downloads, and HeadlessHost
 * advances the coroutine frame by frame, so a test changes the download's state and then steps the
 * host to let the loader notice. The callback's flag means failure: false is reported both after a
 * good download and when there was nothing to fetch.
 */
using Engine;
using Engine.Hosts;
using Game.Core;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

[Collection(MasterDataCollection.Name)]
public sealed class LabelDownloadTests : IDisposable
{
    readonly FakeContent content = new();
    readonly LoaderSandbox sandbox = new();
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    readonly List<(string Title, string Message, string Yes, Action Action)> dialogs = [];
    readonly List<bool> callbacks = [];
    readonly List<string> progress = [];
    bool learning;

    public LabelDownloadTests()
    {
        // The delegates read the test's fields when they are called, so a test can still set
        // learning after construction, as long as it does so before Start.
        Loader.Settings = Loader.Settings with
        {
            Content = content,
            IsLearningRun = () => learning,
            OpenMessageDialog = (t, m, y, a) => dialogs.Add((t, m, y, a)),
        };
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        // Puts the repository's English texts in the store before a dialog can open, so the dialog
        // test can expect English words.
        loader.Parse<TextSourceCode>(File.ReadAllText(Path.Combine(ContentPaths.Repository, "master", "en", "TextSourceCode.json")));
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
        sandbox.Dispose();
    }

    void Start()
    {
        CoroutineRunner.Start(Loader.AddressablesDownloadDependenciesAsync(["cmn", "en"], progress.Add, callbacks.Add));
        // Coroutines move only when the host steps. Two steps bring the run past its size request,
        // to the dialog, the download or the final callback.
        host.Step(2);
    }

    [Fact]
    public void NothingToDownloadCallsBackFalseWithoutADialog()
    {
        Start();
        Assert.Equal([false], callbacks);
        Assert.Empty(dialogs);
        Assert.Contains("download dependencies  with addressables. lavels:cmn,en", log.Of(LogType.Log));
    }

    [Fact]
    public void AFailedSizeRequestCallsBackTrue()
    {
        content.SizeFails = true;
        Start();
        Assert.Equal([true], callbacks);
        Assert.Contains(log.Of(LogType.Error), m => m.StartsWith("get size with addressables failed. Status:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSizeIsConfirmedInMegabytesAndTheDownloadShowsItsProgress()
    {
        // 1,572,864 bytes divided by 1,048,576 is 1.5, shown with two decimals as "1.50 MB".
        content.Size = 1_572_864;
        Start();
        var dialog = Assert.Single(dialogs);
        Assert.Equal("Download Data", dialog.Title);
        Assert.Contains("(1.50 MB)", dialog.Message, StringComparison.Ordinal);
        Assert.Equal("OK", dialog.Yes);
        // Until the dialog's action runs, nothing is downloaded and the caller hears nothing.
        Assert.Empty(callbacks);
        Assert.Empty(content.Downloads);

        dialog.Action();
        host.Step();
        var download = content.LastDownload!;
        download.PercentComplete = 0.5f;
        host.Step();
        download.PercentComplete = 0.123f;
        host.Step();
        // Both flags are set before the step, because the coroutine reads the outcome as soon as
        // it sees IsDone.
        download.IsDone = true;
        download.Succeeded = true;
        host.Step();
        Assert.Equal(["cmn", "en"], Assert.Single(content.Downloads));
        Assert.Contains("( 50 )", progress);
        Assert.Contains("( 12.3 )", progress);
        Assert.Equal([false], callbacks);
    }

    [Fact]
    public void AFailedDownloadCallsBackTrueAndALearningRunSkipsTheDialog()
    {
        // The size isn't zero, so a normal run would ask first; the learning run goes straight to
        // the download.
        content.Size = 10;
        learning = true;
        Start();
        Assert.Empty(dialogs);
        var download = content.LastDownload!;
        // Succeeded keeps its default of false, which makes this finished download a failed one.
        download.IsDone = true;
        download.Status = "Failed";
        host.Step();
        Assert.Equal([true], callbacks);
        Assert.Contains("load with addressables failed. Status:Failed", log.Of(LogType.Error));
    }

    /// <summary>
    /// The fraction is multiplied by 100 and shown without padding zeros: 0.005 becomes ".5", and 0
    /// leaves no digits at all between the two spaces.
    /// </summary>
    [Theory]
    [InlineData(0f, "(  )")]
    [InlineData(0.005f, "( .5 )")]
    [InlineData(1f, "( 100 )")]
    public void ProgressTextHasAtMostTwoDecimals(float fraction, string text) => Assert.Equal(text, Loader.ProgressText(fraction));
}
