using static Game.Api.ResponseData;

namespace Game.Home.Fief;

/// <summary>A page of the fort window: its subscriptions, replaced at each opening and ended with the page, and the held currencies it follows.</summary>
public abstract class FiefPage : UIBase
{
    [NonSerialized] readonly List<IDisposable> subscriptions = [];

    protected void Follow(IDisposable subscription) => subscriptions.Add(subscription);

    protected void EndSubscriptions()
    {
        foreach (var s in subscriptions)
            s.Dispose();
        subscriptions.Clear();
    }

    protected override void OnDestroy()
    {
        EndSubscriptions();
        base.OnDestroy();
    }

    /// <summary>A dominion lesson stopped on this page's tab goes on once the page opens.</summary>
    protected static void LetDominionLessonGoOn()
    {
        if (Game.Core.TutorialManager.Inst is { IsActiveDominionLevelUpTutorial: true, IsStop: true } tutorial)
            tutorial.IsStop = false;
    }

    /// <summary>
    /// Whether the held levels and the page's item panels both reach <paramref name="count"/> entries (ids 1 to
    /// count - 1 are shown); what falls short is logged under <paramref name="name"/>.
    /// </summary>
    protected static bool Covers([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] IReadOnlyList<int>? levels, string name, int panels, int count)
    {
        if (levels == null)
        {
            Debug.LogError(name + " is null.");
            return false;
        }
        if (levels.Count >= count && panels >= count)
            return true;
        Debug.LogError(levels.Count < count ? $"{name} size is not enough. Count:{levels.Count}" : $"itemPanelList size is not enough. Count:{panels}");
        return false;
    }

    protected static string N(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Each text follows its value in "#,0"; the gold text follows the diamond total.</summary>
    protected void FollowCurrencies(User user, Func<Text?>? lumber, Func<Text?>? stone, Func<Text?>? food, Func<Text?>? silver, Func<Text?>? gold)
    {
        ArgumentNullException.ThrowIfNull(user);
        void Show(Observable<int> changes, Func<Text?>? text, Func<int> value)
        {
            if (text != null)
                Follow(changes.Subscribe(_ =>
                {
                    if (text() is { } t)
                        t.text = N(value());
                }));
        }
        Show(user.lumber, lumber, () => user.lumber.Value);
        Show(user.stone, stone, () => user.stone.Value);
        Show(user.food, food, () => user.food.Value);
        Show(user.golds, silver, () => user.golds.Value);
        Show(user.diamond.Merge(user.diamond_free), gold, user.DiamondTotal);
    }
}
