using Engine;
using Game.Online;

namespace Game.Raids;

/// <summary>The raid's matching overlay: the matching screen with a line of raid tips, hidden with it.</summary>
public sealed class MatchingRaidUI : MatchingUI
{
    public GameObject? tipsRoot;

    public override void InactiveUI()
    {
        base.InactiveUI();
        tipsRoot?.SetActive(false);
    }
}
