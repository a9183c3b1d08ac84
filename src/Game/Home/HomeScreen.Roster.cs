namespace Game.Home;

public sealed partial class HomeScreen
{
    public HomeMenu? homeMenu;
    public HomeNextUnlock? homeNextUnlock;

    /// <summary>Whether the pop-up chain runs (tests of other screens switch it off to keep the home screen on top).</summary>
    public static bool PopupChainEnabled { get; set; } = true;

    /// <summary>The pop-up chain's passes begun and not ended yet (a pass may wait for the services' answers).</summary>
    public int PassesRunning { get; private set; }

    /// <summary>One pass of the pending notices, tutorials and rewards.</summary>
    public IEnumerator CheckTutorialPicture() => Counted(HomePopupChain.Pass(homeNextUnlock));

    IEnumerator Counted(IEnumerator pass)
    {
        PassesRunning++;
        try
        {
            while (pass.MoveNext())
                yield return pass.Current;
        }
        finally
        {
            PassesRunning--;
        }
    }

    public void EnableHomeMenu() => homeMenu?.OpenMenuButton_OnClick();

    void OnOpenedRoster()
    {
        homeMenu?.OnTop();
        if (PopupChainEnabled && ChainRequestedAtOpening)
            StartCoroutine(CheckTutorialPicture());
    }

    void OnTopRoster()
    {
        homeMenu?.OnTop();
        if (PopupChainEnabled)
            StartCoroutine(CheckTutorialPicture());
    }
}
