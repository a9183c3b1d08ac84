/*
 * Compares the player's force with the thresholds of the unlock table, to show the next hero and
 * to announce those already passed. Awake loads the list that UpdateUnlockHero and
 * OpenUnlockedHeroWindow share, and hides the object when nothing is left to unlock. The stored
 * force_max records how far announcements have got: OpenUnlockedHeroWindow raises it step by step,
 * then redraws the display. HomePopupChain calls that method at the start of a pass and ends the
 * pass when it opened a window.
 */
using Game.HeroRoster;
using static Game.Api.ResponseData;

namespace Game.Home;

/// <summary>
/// The header's next hero: the kind the player's force unlocks next with the force still missing. It announces the
/// heroes just unlocked, one threshold per call (lowest first), then the kinds queued under "UnlockHeroes".
/// </summary>
public sealed class HomeNextUnlock : Behaviour
{
    public const string UnlockHeroesTag = "UnlockHeroes";

    public Image? nextHeroImage;
    public Text? nextForceText;
    public RectTransform? arrowImage;
    public Button? button;

    [NonSerialized] List<HeroGetData> unlockList = [];

    public IReadOnlyList<HeroGetData> UnlockList => unlockList;

    protected override void Awake()
    {
        unlockList = MasterData.MasterData.GetMasterData<HeroGetData>().UnlockLineList();
        arrowImage?.DOAnchorPosX(78, 1f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
        if (!UpdateUnlockHero())
            gameObject.SetActive(false);
    }

    static User? Player => SaveData.Inst.User;

    static HeroGetData? NextOf(IEnumerable<HeroGetData> list, User user)
    {
        // The higher value counts, so a drop in force does not bring back a hero already unlocked.
        // With force_max 5000, force 4200 and thresholds 4800 and 5500, the next is 5500, and the
        // display then reads 1300 missing. The first match is the nearest just because the list
        // runs in rising order.
        var reached = Math.Max(user.force_max.Value, user.force.Value);
        return list.FirstOrDefault(r => r.RequestForce > reached);
    }

    /// <summary>Redraws the display; false when no hero is left to unlock.</summary>
    public bool UpdateUnlockHero()
    {
        // Removed before the check, so the button neither keeps the previous hero's dialog nor
        // opens several at once.
        button?.onClick.RemoveAllListeners();
        if (Player is not { } user || NextOf(unlockList, user) is not { } next)
            return false;
        var hero = MasterData.MasterData.Find<HeroData>(next.HeroID, true);
        RosterPictures.Into(nextHeroImage, RosterPictures.HeroIcon(hero, 0), this);
        if (nextForceText != null)
            nextForceText.text = MasterData.MasterData.TextSourceCode.Get("text_source_code_361")
                .Replace("{Number}", (next.RequestForce - user.force.Value).ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        button?.onClick.AddListener(() =>
            UIManager.Inst?.OpenDialog(NextHeroDialog.PrefabPath, new NextHeroDialog.Param { RequestForce = next.RequestForce, MasterData = hero }));
        return true;
    }

    /// <summary>Opens the unlocked-hero window when one is due; true when it opened one.</summary>
    public bool OpenUnlockedHeroWindow()
    {
        if (Player is not { } user)
            return false;
        var opened = false;
        if (user.force.Value > user.force_max.Value)
        {
            // With force_max 1000, force 3000 and thresholds 1500 and 2500, the first call
            // announces 1500 and the second 2500. The third finds none, sets force_max to 3000 and
            // goes on to the queue.
            var crossed = unlockList.FirstOrDefault(r => user.force_max.Value < r.RequestForce && r.RequestForce <= user.force.Value);
            if (crossed != null)
            {
                Open(MasterData.MasterData.Find<HeroData>(crossed.HeroID, true), crossed.RequestForce);
                user.force_max.Value = crossed.RequestForce;
                opened = true;
            }
            else
                user.force_max.Value = user.force.Value;
        }
        if (!opened)
        {
            var queue = SaveData.Inst.LoadFromAccountFileList<int>(UnlockHeroesTag, null) ?? [];
            if (queue.Count > 0)
            {
                var id = queue[0];
                queue.RemoveAt(0);
                // The shortened queue is saved before the window opens, so the same entry is not
                // announced again by the next call.
                SaveData.Inst.SaveToAccountFile(UnlockHeroesTag, queue);
                // A queued hero was not unlocked by passing a threshold, so -1 goes in place of
                // the required force.
                Open(MasterData.MasterData.Find<HeroData>(id, true), -1);
                opened = true;
            }
        }
        // Runs on every call with a user, since force_max may just have moved and changed which
        // hero is next.
        if (!UpdateUnlockHero())
            gameObject.SetActive(false);
        return opened;
    }

    static void Open(HeroData? hero, int requestForce) =>
        UIManager.Inst?.OpenWindow(UnlockedHeroWindow.PrefabPath, new UnlockedHeroWindowParam { MasterData = hero, RequestForce = requestForce });

    /// <summary>Opens the next-hero dialog; false when no hero is left.</summary>
    public static bool OpenNextHeroDialog()
    {
        if (Player is not { } user || NextOf(MasterData.MasterData.GetMasterData<HeroGetData>().UnlockLineList(), user) is not { } next)
            return false;
        UIManager.Inst?.OpenDialog(NextHeroDialog.PrefabPath,
            new NextHeroDialog.Param { RequestForce = next.RequestForce, MasterData = MasterData.MasterData.Find<HeroData>(next.HeroID, true) });
        return true;
    }
}
