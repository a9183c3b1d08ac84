/*
 * Sends hero and formation requests through Endpoint and applies the answers to the state the
 * client holds. Apart from two methods that pass the callback straight on, each method wraps the
 * caller's callback: a successful answer is written into SaveData, HeldState or the account file
 * first, and the callback runs afterwards, on failure too, with the held state then untouched.
 * Heroes are changed in place inside their held entries, so the code calls ForceNotify once the
 * fields are set. Changes to abilities go through MergeAbilities, usually followed by Recompute
 * and then HeldState.UpdateForce.
 */
using Endpoint = Game.Api.Endpoints.Hero;
using Tables = Game.MasterData.MasterData;

namespace Game.Api;

/// <summary>The held heroes and formations, and the application of every hero answer.</summary>
public static class MyHero
{
    /// <summary>The steel knight's hero master id.</summary>
    public const int SteelKnightMasterId = 3020260;

    /// <summary>Receives every loaded hero list (the tutorial manager keeps the previous one).</summary>
    public static Action<ResponseData.Heroes>? HeroListLoaded { get; set; }

    /// <summary>
    /// Ability parameters are calculated before the status, and callers merge new abilities before
    /// calling this. It notifies nobody, so the caller must call ForceNotify on the held entry
    /// afterwards.
    /// </summary>
    static void Recompute(ResponseData.Hero hero)
    {
        HeroExtends.CalcAbilityParameters(hero);
        HeroExtends.CalcStatus(hero, null);
    }

    /// <summary>
    /// Merges instead of replacing: abilities that the answer does not mention stay on the hero, so
    /// a partial list is enough.
    /// </summary>
    static void MergeAbilities(ResponseData.Hero hero, IEnumerable<ResponseData.HeroAbility> abilities)
    {
        foreach (var ability in abilities)
        {
            // The match is on ability_group, so a hero keeps one slot per incoming group. With
            // groups 1 and 2 held, an incoming group 2 updates index 1, while group 3 gives -1 and
            // is appended.
            var held = hero.abilities.FindIndex(a => a.ability_group == ability.ability_group);
            if (held >= 0)
                hero.abilities[held].Update(ability);
            else
                hero.abilities.Add(ability);
        }
    }

    /// <summary>
    /// The order is store, then HeroListLoaded, then callback, so both listeners run after the new
    /// list has been stored.
    /// </summary>
    public static IDisposable? GetListAsObservable(Action<ResponseData.Heroes?, Exception?>? callback = null) =>
        Endpoint.GetListAsObservable((answer, error) =>
        {
            if (error == null)
            {
                // A missing answer without an error is stored as an empty list, but HeroListLoaded
                // is not raised for it. On an error the stored list is left as it was.
                SaveData.SetSaveData(answer ?? new ResponseData.Heroes());
                if (answer != null)
                    HeroListLoaded?.Invoke(answer);
            }
            callback?.Invoke(answer, error);
        });

    /// <summary>With nothing put in or taken out nothing is sent and the callback gets an empty success at once.</summary>
    public static IDisposable? SaveInOutBattleHeroesAsObservable(long[] inHeroIds, long[] outHeroIds, Action<ResponseData.Result?, Exception?>? callback = null)
    {
        // A null array counts as empty here, so null together with an empty array also ends
        // without a request.
        if ((inHeroIds?.Length ?? 0) == 0 && (outHeroIds?.Length ?? 0) == 0)
        {
            // The callback runs before this method returns, and the null result means there is no
            // request to dispose.
            callback?.Invoke(new ResponseData.Result(), null);
            return null;
        }
        // The caller's callback goes to the endpoint unwrapped, so no held hero or preset is
        // changed here when the answer comes.
        return Endpoint.SaveInOutBattleHeroesAsObservable(new RequestData.SaveInOutBattleHeroes { inHeroIds = inHeroIds ?? [], outHeroIds = outHeroIds ?? [] }, callback);
    }

    /// <summary>
    /// Stores the list that SavePresetAsObservable and BuyPresetAsObservable later edit in place;
    /// until it is loaded, they have nothing to update.
    /// </summary>
    public static IDisposable? PresetListAsObservable(Action<ResponseData.PresetList?, Exception?>? callback = null) =>
        Endpoint.PresetListAsObservable((answer, error) =>
        {
            // No error with a null answer still stores an empty list, which lets later saves add
            // their presets to it.
            if (error == null)
                SaveData.SetSaveData(answer ?? new ResponseData.PresetList());
            callback?.Invoke(answer, error);
        });

    public static IDisposable? SavePresetAsObservable(int presetIndex, long[] heroIds, long firsterHeroId, Action<ResponseData.Result?, Exception?>? callback = null)
    {
        Debug.Log($"firster_hero_id: {firsterHeroId}");
        // A null array is sent and stored as a formation without heroes.
        var ids = heroIds ?? [];
        return Endpoint.SavePresetAsObservable(new RequestData.SavePreset { presetIndex = presetIndex, heroIds = ids, firsterHeroId = firsterHeroId }, (answer, error) =>
        {
            // The held list is updated from the request's own values, not from the answer. Without
            // a held list this step is skipped and the callback still runs.
            if (answer != null && error == null && SaveData.GetSaveData<ResponseData.PresetList>() is { } held)
            {
                // An existing preset is edited, which keeps its preset_name; an index not yet held
                // gets a new entry without a name.
                if (held.presets.FirstOrDefault(p => p.preset_index == presetIndex) is { } preset)
                {
                    // The ids are copied so that the preset does not share the caller's array. The
                    // copy is made when the answer is handled, so the caller must leave the array
                    // unchanged until then.
                    preset.hero_ids = [.. ids];
                    preset.firster_hero_id = firsterHeroId;
                }
                else
                    held.presets.Add(new ResponseData.Preset { preset_index = presetIndex, hero_ids = [.. ids], firster_hero_id = firsterHeroId });
            }
            callback?.Invoke(answer, error);
        });
    }

    /// <summary>
    /// Only the index is sent; presetName serves just to label the local entry.
    /// </summary>
    public static IDisposable? BuyPresetAsObservable(int presetIndex, string presetName, Action<ResponseData.ConditionalPreset?, Exception?>? callback = null) =>
        Endpoint.BuyPresetAsObservable(new RequestData.PresetIndex { presetIndex = presetIndex }, (answer, error) =>
        {
            // The bought preset starts without heroes, which a later SavePresetAsObservable with
            // the same index fills in.
            if (answer != null && error == null)
                SaveData.GetSaveData<ResponseData.PresetList>()?.presets.Add(new ResponseData.Preset { preset_index = presetIndex, preset_name = presetName });
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// A plain query: the answer goes to the callback and nothing held is changed.
    /// </summary>
    public static IDisposable? PresetInfoAsObservable(int presetIndex, Action<ResponseData.PresetInfo?, Exception?>? callback = null) =>
        Endpoint.PresetInfoAsObservable(new RequestData.PresetIndex { presetIndex = presetIndex }, callback);

    public static IDisposable? RankUpAsObservable(long heroId, Action<ResponseData.RankUpHero?, Exception?>? callback = null) =>
        Endpoint.RankUpAsObservable(new RequestData.RankUpHero { heroId = heroId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // Just the rarity is taken from the answer's hero, so the other fields of the held
                // hero stay as they are.
                if (answer.hero is { } ranked && HeldState.FindHero(ranked.id) is { } held)
                {
                    held.Value.rarity = ranked.rarity;
                    // The rarity changed inside the hero, not the entry that holds it, so the
                    // entry has to be notified by hand.
                    held.ForceNotify();
                }
                // The pieces spent on the rank-up leave the held list. The set keeps the test per
                // piece cheap, and an empty set skips the pass over the list.
                var used = answer.equipment_ids.ToHashSet();
                if (used.Count > 0)
                    HeldState.Pieces?.RemoveAll(e => e is not null && used.Contains(e.id));
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? RankUpJpAsObservable(long heroId, Action<ResponseData.RankUpJpHero?, Exception?>? callback = null) =>
        Endpoint.RankUpJpAsObservable(new RequestData.RankUpHero { heroId = heroId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // The answer's silvers are the new balance and overwrite the held golds; they are
                // not an amount to subtract.
                if (SaveData.Inst.User is { } user)
                    user.golds.Value = answer.silvers;
                foreach (var used in answer.use_item_info)
                {
                    // A stack that is not held is passed over, and the remaining ones are still
                    // processed.
                    if (HeldState.FindItem(used.id) is not { } item)
                        continue;
                    // after_item_num is what remains, not what was used: 2 is written as the new
                    // count, while 0 removes the stack. The list cannot be null at that point,
                    // because FindItem has just found the stack in it.
                    if (used.after_item_num < 1)
                        HeldState.Items!.RemoveAll(i => i?.id == used.id);
                    else
                        item.Value.num = used.after_item_num;
                }
                // The stock is spent first, so whoever follows the hero reads the items that are left.
                if (answer.hero is { } ranked && HeldState.FindHero(ranked.id) is { } held)
                {
                    // Rarity and job points are both written before the notifications, so a
                    // listener does not see the new rank with the old points.
                    held.Value.rarity = ranked.rarity;
                    held.Value.job_point.Value = ranked.job_point.Value;
                    held.Value.job_point.ForceNotify();
                    held.ForceNotify();
                }
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? ComplimentHeroAsObservable(long battleId, long heroId, Action<ResponseData.ComplimentHero?, Exception?>? callback = null) =>
        Endpoint.ComplimentHeroAsObservable(new RequestData.ComplimentHero { battleId = battleId, heroId = heroId }, (answer, error) =>
        {
            // The hero is looked up by the id in the answer, not by the heroId argument; a hero
            // that is not held changes nothing.
            if (answer?.hero is { } praised && error == null && HeldState.FindHero(praised.id) is { } held)
            {
                held.Value.friend_point = praised.friend_point;
                held.Value.job_point = praised.job_point;
                held.ForceNotify();
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? LockHeroAsObservable(long heroId, bool isLock, Action<ResponseData.Result?, Exception?>? callback = null) =>
        Endpoint.LockHeroAsObservable(new RequestData.LockHero { heroId = heroId, isLock = isLock }, (answer, error) =>
        {
            // The flag written is the one requested, as 1 or 0, and not a value read from the
            // answer.
            if (answer != null && error == null && HeldState.FindHero(heroId) is { } held)
                held.Value.is_lock.Value = isLock ? 1 : 0;
            callback?.Invoke(answer, error);
        });

    /// <summary>Making a hero the leader clears the former leader; each hero so changed is recomputed and notified.</summary>
    public static IDisposable? FirsterHeroAsObservable(long heroId, bool isFirster, Action<ResponseData.Result?, Exception?>? callback = null) =>
        Endpoint.FirsterHeroAsObservable(new RequestData.FirsterHero { heroId = heroId, isFirster = isFirster }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // ToList takes a snapshot, so a listener that adds or removes heroes during
                // ForceNotify does not break the loop.
                foreach (var entry in HeldState.Heroes?.ToList() ?? [])
                {
                    var hero = entry.Value;
                    var value = isFirster && hero.id == heroId ? 1 : 0;
                    // Skips heroes whose flag need not change. With A leading and B chosen, A gets
                    // 0, B gets 1 and C is skipped. When B is cleared instead, B alone gets 0 and
                    // the others are skipped.
                    if (hero.id != heroId && (!isFirster || hero.is_firster.Value < 1))
                        continue;
                    hero.is_firster.Value = value;
                    // The status is recalculated without the ability parameters, since the leader
                    // flag changes and the abilities do not.
                    HeroExtends.CalcStatus(hero, null);
                    entry.ForceNotify();
                }
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? ChangeSkinAsObservable(long heroId, long itemId, Action<ResponseData.ChangeHeroSkin?, Exception?>? callback = null) =>
        Endpoint.ChangeSkinAsObservable(new RequestData.ChangeHeroSkin { hero_id = heroId, item_id = itemId }, (answer, error) =>
        {
            // The held stack is the condition for everything below: if the dye is not held, the
            // hero's colour is not changed either.
            if (answer is { item: { } dye } && error == null && HeldState.FindItem(dye.id) is { } stack)
            {
                stack.Value.num = dye.num;
                stack.ForceNotify();
                // The colour is copied when the item has a master row and the hero is held. The
                // stack was updated and notified before, so those who follow the hero can read the
                // new count.
                if (Tables.Find<ItemData>(dye.master_id) is not null && answer.hero is { } dyed && HeldState.FindHero(dyed.id) is { } held)
                {
                    held.Value.color.Value = dyed.color.Value;
                    held.ForceNotify();
                }
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? CheckPresentAsObservable(Action<ResponseData.CheckHeroPresent?, Exception?>? callback = null) =>
        Endpoint.CheckPresentAsObservable((answer, error) =>
        {
            if (answer?.hero_present_list is { } presents && error == null)
            {
                // Heroes the answer does not list keep their present fields, and listed heroes
                // that are not held are skipped.
                foreach (var present in presents)
                {
                    if (HeldState.FindHero(present.id) is not { } held)
                        continue;
                    var hero = held.Value;
                    (hero.present_status, hero.present_type, hero.present_id, hero.present_num) =
                        (present.present_status, present.present_type, present.present_id, present.present_num);
                    // One notification follows the four fields, so listeners see the present as a
                    // whole.
                    held.ForceNotify();
                }
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? RecievePresentAsObservable(long heroId, Action<ResponseData.RecieveHeroPresent?, Exception?>? callback = null) =>
        Endpoint.RecievePresentAsObservable(new RequestData.RecieveHeroPresent { heroId = heroId }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // Zeroing the four fields takes the collected present off the hero.
                if (HeldState.FindHero(answer.hero_id) is { } held)
                {
                    var hero = held.Value;
                    (hero.present_status, hero.present_type, hero.present_id, hero.present_num) = (0, 0, 0, 0);
                    held.ForceNotify();
                }
                // The rewards are added even when the hero is not held, because this step stands
                // outside the lookup.
                HeldState.AddResources(answer.get_item_info);
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? LevelUpAbilityAsObservable(long heroId, int abilityId, Action<ResponseData.LevelUpAbility?, Exception?>? callback = null) =>
        Endpoint.LevelUpAbilityAsObservable(new RequestData.LevelUpAbility { hero_id = heroId, ability_id = abilityId }, (answer, error) =>
        {
            // The job points are updated whether or not the ability is enabled; recalculation and
            // UpdateForce run just for an enabled one. A missing ability counts as not enabled.
            if (answer != null && error == null && HeldState.FindHero(answer.hero_id) is { } held)
            {
                var hero = held.Value;
                hero.job_point.Value = answer.job_point;
                hero.job_point.ForceNotify();
                var enabled = answer.ability?.enabled == true;
                if (answer.ability is { } ability)
                    MergeAbilities(hero, [ability]);
                // This must come after the merge, because the calculation works on the hero's own
                // ability list.
                if (enabled)
                    Recompute(hero);
                held.ForceNotify();
                if (enabled)
                    HeldState.UpdateForce();
            }
            callback?.Invoke(answer, error);
        });

    /// <summary>
    /// The two lists belong together by position, so callers must pass them in the same order and
    /// length. Ids 7 and 9 with true and false are sent as 7, 9 and 1, 0. Null lists are sent as
    /// empty ones.
    /// </summary>
    public static IDisposable? ChangeAbilityStateAsObservable(long heroId, List<int> abilityIds, List<bool> enabled,
        Action<ResponseData.ChangeAbilityState?, Exception?>? callback = null)
    {
        var request = new RequestData.ChangeAbilityState
        {
            hero_id = heroId,
            ability_id_list = abilityIds ?? [],
            enabled_list = (enabled ?? []).Select(e => e ? 1 : 0).ToList(),
        };
        return Endpoint.ChangeAbilityStateAsObservable(request, (answer, error) =>
        {
            if (answer != null && error == null && HeldState.FindHero(answer.hero_id) is { } held)
            {
                // The abilities come from the answer, not from the requested flags, and are merged
                // before the recalculation that reads them.
                MergeAbilities(held.Value, answer.abilities);
                Recompute(held.Value);
                held.ForceNotify();
                HeldState.UpdateForce();
            }
            callback?.Invoke(answer, error);
        });
    }

    /// <summary>The heir takes the abilities; the hero given up leaves, its pieces released; the payment's golds and items applied.</summary>
    public static IDisposable? InheritAbilityAsObservable(long fromHeroId, long toHeroId, int[] abilityIds, Action<ResponseData.InheritAbility?, Exception?>? callback = null) =>
        Endpoint.InheritAbilityAsObservable(new RequestData.InheritAbility { from_hero_id = fromHeroId, to_hero_id = toHeroId, ability_ids = abilityIds ?? [] },
            (answer, error) =>
            {
                if (answer != null && error == null)
                {
                    if (SaveData.Inst.User is { } user)
                        user.golds.Value = answer.golds;
                    // The hero leaves the list before its pieces are released and before
                    // UpdateForce, so that the update runs on the list without it.
                    HeldState.Heroes?.RemoveAll(h => h?.id == answer.from_hero_id);
                    HeldState.ReleaseWornBy(answer.from_hero_id);
                    if (HeldState.FindHero(answer.to_hero_id) is { } heir)
                    {
                        MergeAbilities(heir.Value, answer.abilities);
                        heir.ForceNotify();
                    }
                    HeldState.UpdateForce();
                    // An empty item list is taken as no change to the stacks, not as an emptied
                    // inventory.
                    if (answer.items.Count > 0 && SaveData.GetSaveData<ResponseData.Items>() is { } items)
                        items.List.Update(new ObservableCollectionEx<ResponseData.Item>(answer.items));
                }
                callback?.Invoke(answer, error);
            });

    public static IDisposable? ChangePresetAbilityAsObservable(int presetIndex, Action<ResponseData.ChangePresetAbilityToHeroList?, Exception?>? callback = null) =>
        Endpoint.ChangePresetAbilityAsObservable(new RequestData.PresetIndex { presetIndex = presetIndex }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                foreach (var entry in answer.preset_ability_to_hero_list)
                {
                    // An entry for a hero that is not held is skipped without stopping the others.
                    if (HeldState.FindHero(entry.hero_id) is not { } held)
                        continue;
                    MergeAbilities(held.Value, entry.abilities);
                    Recompute(held.Value);
                    // The equipment check comes after the recalculation and before the
                    // notification, so listeners see the hero after both.
                    HeroExtends.CheckEquipFull(held.Value, null);
                    held.ForceNotify();
                }
                // Runs once after the loop, when each held hero in the answer is up to date, and
                // not once per hero.
                HeldState.UpdateForce();
            }
            callback?.Invoke(answer, error);
        });

    public static IDisposable? CheckUnlockSteelKnightAsObservable(Action<ResponseData.ResultBool?, Exception?>? callback = null) =>
        Endpoint.CheckUnlockSteelKnightAsObservable((answer, error) =>
        {
            // The file is written just when the server answers true; false or an error leaves it
            // alone.
            if (answer is { value: true } && error == null)
            {
                // The saved list is read, extended and written back, so ids saved earlier are
                // kept. An absent list starts as an empty one.
                var list = SaveData.Inst.LoadFromAccountFileList<int>(Constants.SaveTag.UnlockHeroes, null) ?? [];
                list.Add(SteelKnightMasterId);
                SaveData.Inst.SaveToAccountFile(Constants.SaveTag.UnlockHeroes, list);
            }
            callback?.Invoke(answer, error);
        });
}
