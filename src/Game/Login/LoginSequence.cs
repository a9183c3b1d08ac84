namespace Game.Login;

/// <summary>
/// One run of the login chain. A new login screen starts a new chain and cancels the previous one: its pending
/// requests are abandoned, and answers that still arrive for it are dropped before they reach the store.
/// </summary>
public sealed class LoginChain
{
    static int lastGeneration;
    readonly List<IDisposable> pending = [];
    bool cancelled;

    public LoginChain() => Generation = ++lastGeneration;

    /// <summary>The chain that runs now, if any.</summary>
    public static LoginChain? Current { get; private set; }

    public int Generation { get; }

    public bool IsCurrent => !cancelled && Current == this;

    /// <summary>Cancels the running chain and makes a new one current.</summary>
    public static LoginChain Begin()
    {
        Current?.Cancel();
        var chain = new LoginChain();
        Current = chain;
        return chain;
    }

    /// <summary>Abandons every pending request of this chain.</summary>
    public void Cancel()
    {
        if (cancelled)
            return;
        cancelled = true;
        foreach (var handle in pending)
            handle.Dispose();
        pending.Clear();
        if (Current == this)
            Current = null;
    }

    bool waiting;
    int firedFrame = -1;

    /// <summary>
    /// True from the frame after a step fired until it completes: the step only waits for answers, so the frame has
    /// time left for other work.
    /// </summary>
    public bool IsWaiting(int frame) => waiting && frame > firedFrame;

    internal void StartsWaiting(int frame)
    {
        waiting = true;
        firedFrame = frame;
    }

    internal void StopsWaiting() => waiting = false;

    /// <summary>Keeps a request's handle so that a cancel abandons it; a cancelled chain abandons it at once.</summary>
    public void Track(IDisposable? handle)
    {
        if (handle == null)
            return;
        if (cancelled)
            handle.Dispose();
        else
            pending.Add(handle);
    }

    /// <summary>A callback that runs only while this chain is current.</summary>
    public Action<T?, Exception?> Guard<T>(string what, Action<T?, Exception?> callback) => (answer, error) =>
    {
        if (!IsCurrent)
        {
            Debug.Log($"LoginChain {Generation}. dropped the late answer of {what}");
            return;
        }
        callback(answer, error);
    };
}

/// <summary>What chains the login steps together.</summary>
public interface ILoginSequence
{
    UIBase? ParentScreen { get; set; }

    LoginScreen.HierarchyUI? LoginScreenUI { get; set; }

    LoginSequenceSlider? Slider { get; set; }

    LoginChain? Chain { get; set; }

    /// <summary>The successor, or none for the last step.</summary>
    ILoginSequence? Next { get; }

    /// <summary>True once the step completed and handed over.</summary>
    bool Completed { get; }

    void Run();

    ILoginSequence Subscribe<TNext>() where TNext : ILoginSequence, new();
}

/// <summary>
/// A step of the login chain fired by one value of <typeparamref name="T"/>. The constructor of a concrete step
/// subscribes its work to <see cref="publish"/>; <see cref="Run"/> advances the bar and fires the step, and the step
/// calls <see cref="OnComplated"/> when its work is done, which runs the successor on the next frame.
/// </summary>
public abstract class LoginSequence<T> : ILoginSequence
{
    protected Observable<T> stream;
    protected ConnectableObservable<T> publish;
    protected readonly CompositeDisposable disposable = new();
    ILoginSequence? next;

    protected LoginSequence()
    {
        var subject = new Subject<T>();
        stream = subject;
        publish = subject.Publish();
    }

    public UIBase? ParentScreen { get; set; }

    public LoginScreen.HierarchyUI? LoginScreenUI { get; set; }

    public LoginSequenceSlider? Slider { get; set; }

    public LoginChain? Chain { get; set; }

    public ILoginSequence? Next => next;

    public bool Completed { get; private set; }

    /// <summary>True while this step's chain runs and its screen exists.</summary>
    protected bool IsAlive => (Chain == null || Chain.IsCurrent) && ParentScreen != null;

    public ILoginSequence Subscribe<TNext>() where TNext : ILoginSequence, new()
    {
        var step = new TNext { Slider = Slider, ParentScreen = ParentScreen, LoginScreenUI = LoginScreenUI, Chain = Chain };
        Slider?.CountupSequenceNum();
        next = step;
        return step;
    }

    public void Run()
    {
        if (!IsAlive)
            return;
        var routine = ParentScreen!.StartCoroutine(RunCoroutine());
        var screen = ParentScreen;
        disposable.Add(Disposable.Create(() =>
        {
            if (screen != null)
                screen.StopCoroutine(routine);
        }));
    }

    IEnumerator RunCoroutine()
    {
        if (Slider != null)
            yield return Slider.UpdateSequenceBar();
        if (LoginScreenUI != null)
        {
            LoginScreenUI.SetInfo("( 1/1 )");
            if (LoginScreenUI.percentageText != null && Slider != null)
                LoginScreenUI.percentageText.text = LoginSequenceSlider.PercentageText(Slider.ProgressPercentage);
        }
        disposable.Add(publish.Connect());
        Chain?.StartsWaiting(Time.frameCount);
        if (stream is Subject<T> subject)
        {
            subject.OnNext(default!);
            subject.OnCompleted();
        }
    }

    /// <summary>Ends this step; the successor runs on the next frame. Nothing happens for a cancelled chain.</summary>
    protected void OnComplated()
    {
        if (!IsAlive)
            return;
        Chain?.StopsWaiting();
        ParentScreen!.StartCoroutine(OnComplatedCoroutine());
    }

    /// <summary>Ends the last step at once, for a step whose work leaves the login screen.</summary>
    protected void CompleteLast()
    {
        Chain?.StopsWaiting();
        disposable.Dispose();
        Completed = true;
    }

    IEnumerator OnComplatedCoroutine()
    {
        yield return null;
        disposable.Dispose();
        Completed = true;
        if (IsAlive)
            next?.Run();
    }

    /// <summary>Sends a request of this step: it is abandoned when the chain is cancelled and its late answer dropped.</summary>
    protected void Send<TAnswer>(string what, Func<Action<TAnswer?, Exception?>, IDisposable?> send, Action<TAnswer?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(send);
        var guarded = Chain == null ? callback : Chain.Guard(what, callback);
        var handle = send(guarded);
        Chain?.Track(handle);
    }
}

/// <summary>The progress bar of one chain: every step adds its share over <see cref="UpdateCount"/> frames.</summary>
public sealed class LoginSequenceSlider(Slider? slider)
{
    public int sequenceNum;

    public int UpdateCount { get; } = 1;

    public Slider? Bar => slider;

    public float ProgressPercentage => slider == null || slider.maxValue == 0 ? 0 : slider.value / slider.maxValue * 100f;

    public void CountupSequenceNum() => sequenceNum++;

    public IEnumerator UpdateSequenceBar()
    {
        if (slider == null || sequenceNum == 0)
            yield break;
        var add = slider.maxValue / sequenceNum / UpdateCount;
        // One addition per frame: the frame of the last addition ends the animation, so a one-frame animation fires
        // its step in the frame it starts.
        for (var i = 0; i < UpdateCount; i++)
        {
            if (i > 0)
                yield return null;
            if (slider == null)
                yield break;
            slider.value += add;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "LoginSequenceBar time:{0} value:{1}", Time.realtimeSinceStartup, slider.value));
    }

    /// <summary>The share rounded down, with two decimals, in the current culture: "8.00%".</summary>
    public static string PercentageText(float percentage) =>
        MathF.Floor(percentage).ToString("F2", CultureInfo.CurrentCulture) + "%";
}

/// <summary>A step whose only work is to complete when it is fired.</summary>
public class EmptyStream : LoginSequence<Unit>
{
    public EmptyStream() => publish.Subscribe(_ => OnComplated());
}
