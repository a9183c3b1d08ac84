/*
 * Runs the bar operations for the held account and applies their answers to the held state. Each
 * method calls its Endpoint counterpart with a lambda that first changes the state and then
 * invokes the caller's callback, which therefore sees the new values. The callback also runs on
 * failure, with the error passed along. Both persuade operations request the quest list
 * afterwards. The conditions for applying an answer differ: some methods need a missing error as
 * well, others just an answer.
 */
using Endpoint = Game.Api.Endpoints.Bar;

namespace Game.Api;

/// <summary>The bar visit's effects on the held state: the met hero's values, the scene, heroes, currencies and tarot.</summary>
public static class MyBar
{
    /// <summary>
    /// Read anew at each call, so a change of user is picked up; gives 0 while no user is held.
    /// </summary>
    static int PlayerId => SaveData.Inst.User?.player_id ?? 0;

    static void RefreshQuests() => MyQuest.GetListAsObservable();

    public static IDisposable? InfoAsObservable(Action<ResponseData.BarInfo?, Exception?>? callback = null) =>
        Endpoint.InfoAsObservable(new RequestData.PlayerId { playerId = PlayerId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // The met hero's values are calculated before the callback, which receives this
                // same object inside the answer.
                if (answer.meet_hero is { } met)
                    HeroExtends.CalcStatus(met, []);
                // The cast does not check the number, so a value that PlayerScene does not define
                // is stored as it is.
                if (SaveData.Inst.User is { } user)
                    user.current_scene = (PlayerScene)answer.current_scene;
            }
            callback?.Invoke(answer, error);
        });

    /// <summary>A won hero joins the held heroes; the force is updated whenever an answer came; quests follow unless an error came.</summary>
    public static IDisposable? PersuadeHeroAsObservable(long barId, Action<ResponseData.PersuadeHero?, Exception?>? callback = null) =>
        Endpoint.PersuadeHeroAsObservable(new RequestData.PersuadeHero { barId = barId }, (answer, error) =>
        {
            if (answer != null)
            {
                if (answer.is_success_persuade && answer.hero is { } hero)
                {
                    // A won hero comes without pieces; its battle values count in the force at once.
                    HeroExtends.CalcStatus(hero, []);
                    // Added after its values are calculated, so the list does not expose an
                    // unfinished hero. Nothing is added while no hero list is held.
                    HeldState.Heroes?.Add(new ReactiveProperty<ResponseData.Hero>(hero));
                }
                // Must follow the addition, or the new hero would be left out of the force.
                HeldState.UpdateForce();
            }
            callback?.Invoke(answer, error);
            // Runs after the callback and looks at the error alone, so a null answer without an
            // error still refreshes the quests.
            if (error == null)
                RefreshQuests();
        });

    public static IDisposable? PersuadeNothingAsObservable(long barId, Action<ResponseData.PersuadeHero?, Exception?>? callback = null) =>
        Endpoint.PersuadeNothingAsObservable(new RequestData.PersuadeHero { barId = barId }, (answer, error) =>
        {
            // Needs an answer and a held user; the error is not consulted for this step.
            if (answer != null && SaveData.Inst.User is { } user)
            {
                user.tarot_id.Value = answer.tarot_id;
                Debug.Log($"PersuadeHeroNothing tarot_id {answer.tarot_id}");
            }
            callback?.Invoke(answer, error);
            if (error == null)
                RefreshQuests();
        });

    public static IDisposable? TrainHeroAsObservable(long barId, long heroId, Action<ResponseData.TrainHero?, Exception?>? callback = null) =>
        Endpoint.TrainHeroAsObservable(new RequestData.TrainHero { bar_id = barId, hero_id = heroId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                if (SaveData.Inst.User is { } user)
                {
                    // The answer holds the new total, so it is assigned, not added. The forced
                    // notification then reaches subscribers even if the amount is unchanged.
                    user.golds.Value = answer.golds;
                    user.golds.ForceNotify();
                }
                // Looks the hero up by the id the caller passed, not by the answer's hero_id; a
                // hero that is not held is skipped.
                if (HeldState.FindHero(heroId) is { } held)
                {
                    held.Value.job_point.Value = answer.job_point;
                    held.Value.job_point.ForceNotify();
                    // Changing job_point leaves the hero object in place, so the outer property is
                    // notified separately, once the new points are set.
                    held.ForceNotify();
                }
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? ChangeHeroAsObservable(long barId, long deletedHeroId, Action<ResponseData.ChangeHero?, Exception?>? callback = null) =>
        Endpoint.ChangeHeroAsObservable(new RequestData.ChangeHero { barId = barId, deletedHeroId = deletedHeroId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // Uses the id from the answer. The hero leaves the list first, then what it wore
                // is released, and the force is updated last so that it reflects both steps.
                if (answer.deleted_hero_id > 0)
                {
                    HeldState.Heroes?.RemoveAll(h => h?.id == answer.deleted_hero_id);
                    HeldState.ReleaseWornBy(answer.deleted_hero_id);
                    HeldState.UpdateForce();
                }
                // Runs even when no hero was removed.
                HeldState.AddResources(answer.get_item_info);
                // This answer carries no scene, unlike BarInfo, so the scene is set to Home
                // directly.
                if (SaveData.Inst.User is { } user)
                    user.current_scene = PlayerScene.Home;
            }
            callback?.Invoke(answer, error);
        });

    /// <summary>Always sends the held account's player id, whatever the caller passes.</summary>
    public static IDisposable? CountUpChallengeCountAsObservable(long barId, int playerId, Action<ResponseData.CountUpChallengeCount?, Exception?>? callback = null) =>
        Endpoint.CountUpChallengeCountAsObservable(new RequestData.CountUpChallengeCount { barId = barId, playerId = PlayerId }, (answer, error) =>
        {
            // Overwrites the held amount with the answer's total; the challenge count is not
            // stored here and reaches the caller through the callback.
            if (answer != null && SaveData.Inst.User is { } user)
                user.golds.Value = answer.golds;
            callback?.Invoke(answer, error);
        });
}
