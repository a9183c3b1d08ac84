using Game.Online;

namespace Game.Raids;

/// <summary>The raid's matching overlay: the matching screen with a line of raid tips, hidden with it, and the back button that cancels the search.</summary>
public sealed class MatchingRaidUI : MatchingUI
{
    public GameObject? tipsRoot;
    public Button? backButton;
    public Text? backButtonText;

    public override void InactiveUI()
    {
        base.InactiveUI();
        tipsRoot?.SetActive(false);
    }
}
