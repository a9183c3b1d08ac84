/*
 * Sends the equipment requests and writes successful answers into the held pieces, heroes and
 * account before the caller's callback runs, so a callback can already read the new state. A
 * changed piece leads to its wearer being recalculated and then to the player's force being
 * updated, in that order. Level-up and disassembly also reload the quest list after the callback.
 * The held data is shared through SaveData and HeldState, and objects in it are changed in place,
 * which is why observers are notified explicitly.
 */
using Endpoint = Game.Api.Endpoints.Equipment;

namespace Game.Api;

/// <summary>The held equipment pieces; each answer re-derives the heroes concerned and the player's force.</summary>
public static class MyEquipment
{
    /// <summary>
    /// Starts a reload of the quest list and drops the returned handle. Callers run it last and
    /// only without an error, so a failed request causes no second one.
    /// </summary>
    static void RefreshQuests() => MyQuest.GetListAsObservable();

    // The hero's equipment count and battle values from the held pieces it wears, then notified.
    static void Rederive(ReactiveProperty<ResponseData.Hero>? hero)
    {
        // A hero that was not found, or a property without a value, ends the call here, so callers
        // can pass a lookup result unchecked.
        if (hero?.Value is not { } h)
            return;
        HeroExtends.CheckEquipFull(h, null);
        HeroExtends.CalcStatus(h, null);
        // The hero object is changed in place and the property still holds the same reference, so
        // observers would hear nothing without the forced notification.
        hero.ForceNotify();
    }

    /// <summary>
    /// Recalculates the battle values without the CheckEquipFull step of Rederive, then notifies. A
    /// null hero is ignored in the same way.
    /// </summary>
    static void Recompute(ReactiveProperty<ResponseData.Hero>? hero)
    {
        if (hero?.Value is not { } h)
            return;
        HeroExtends.CalcStatus(h, null);
        hero.ForceNotify();
    }

    public static IDisposable? GetListAsObservable(Action<ResponseData.Equipments?, Exception?>? callback = null) =>
        Endpoint.GetListAsObservable((answer, error) =>
        {
            MyResponse.StoreListAnswer(answer, error);
            callback?.Invoke(answer, error);
        });

    public static IDisposable? LevelUpEquipmentAsObservable(long equipmentId, int levelUpCount, Action<ResponseData.LevelUpEquipment?, Exception?> callback)
    {
        // A null callback throws here, before a request is sent.
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.LevelUpAsObservable(new RequestData.LevelUpEqiupment { equipmentId = equipmentId, levelUpCount = levelUpCount }, (answer, error) =>
        {
            if (answer != null && error == null)
            {
                // Without a held account the balances are skipped, but the piece below is still
                // updated.
                if (SaveData.Inst.User is { } user)
                {
                    user.golds.Value = answer.new_golds;
                    user.reinforce_point.Value = answer.new_reinforce_point;
                }
                if (HeldState.FindEquipment(answer.equipment_id) is { } piece)
                {
                    // The level must be set before EquipmentStatus runs on the piece, and both
                    // must precede the notification and the wearer's recalculation, or those would
                    // work with the old level.
                    piece.Value.level = answer.level_uped_equipment_level;
                    HeldState.EquipmentStatus?.Invoke(piece.Value);
                    piece.ForceNotify();
                    // Only a positive hero_id names a wearer; a piece nobody wears needs no hero
                    // recalculated.
                    if (piece.Value.hero_id > 0)
                        Recompute(HeldState.FindHero(piece.Value.hero_id));
                }
                // Runs for a successful answer even when the piece is not in the held list.
                HeldState.UpdateForce();
            }
            callback(answer, error);
            if (error == null)
                RefreshQuests();
        });
    }

    public static IDisposable? DisassembleEquipmentAsObservable(long equipmentId, Action<ResponseData.DisassembleEquipment?, Exception?>? callback = null) =>
        Endpoint.DisassembleAsObservable(new RequestData.DisassembleEquipment { equipmentId = equipmentId }, (answer, error) =>
        {
            // The answer alone decides whether the held state changes; the error only decides
            // about the quest reload.
            if (answer != null)
                Disassembled(answer.new_reinforce_point, [answer.equipment_id]);
            callback?.Invoke(answer, error);
            if (error == null)
                RefreshQuests();
        });

    public static IDisposable? BundleDisassembleEquipmentAsObservable(long[] equipmentIds, Action<ResponseData.BundleDisassembleEquipment?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A null array is sent as an empty one.
        return Endpoint.BundleDisassembleAsObservable(new RequestData.BundleDisassembleEquipment { equipmentIds = equipmentIds ?? [] }, (answer, error) =>
        {
            if (answer != null)
                Disassembled(answer.new_reinforce_point, answer.equipment_ids);
            callback(answer, error);
            if (error == null)
                RefreshQuests();
        });
    }

    // The pieces leave the held list in one removal; each hero that wore one is recomputed once without it.
    static void Disassembled(int reinforcePoint, IReadOnlyCollection<long> ids)
    {
        if (SaveData.Inst.User is { } user)
            user.reinforce_point.Value = reinforcePoint;
        // Copied into a list of its own before anything is removed, because the held collection is
        // changed below. Ids that are not held simply match nothing, and a missing collection
        // gives an empty list.
        var pieces = HeldState.Pieces?.Where(e => e.Value is not null && ids.Contains(e.Value.id)).ToList() ?? [];
        // The wearers are looked up while the pieces are still at hand. Distinct keeps a hero from
        // being recalculated twice: pieces worn by heroes 5, 5 and 0 give hero 5 once, as 0 means
        // not worn. OfType drops the heroes that were not found.
        var heroes = pieces.Select(p => p.Value.hero_id).Where(h => h > 0).Distinct().Select(HeldState.FindHero).OfType<ReactiveProperty<ResponseData.Hero>>().ToList();
        if (pieces.Count > 0)
            HeldState.Pieces!.RemoveAll(pieces);
        // Must follow the removal, so that the recalculation no longer finds the disassembled
        // pieces in the held list.
        foreach (var hero in heroes)
            Recompute(hero);
        HeldState.UpdateForce();
    }

    public static IDisposable? EquipEquipmentToHeroAsObservable(long heroId, long[] equipmentIds, int[] positions,
        Action<ResponseData.EquipEquipmentToHero?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Null arrays are replaced by empty ones; the two lengths are not compared here.
        var request = new RequestData.EquipEquipmentToHero { heroId = heroId, equipmentIds = equipmentIds ?? [], positions = positions ?? [] };
        return Endpoint.EquipEquipmentToHeroAsObservable(request, (answer, error) => EquipEquipmentToHeroResponse(callback, answer, error));
    }

    /// <summary>Applies an equip answer: released pieces, assigned pieces, the hero re-derived, the force.</summary>
    public static void EquipEquipmentToHeroResponse(Action<ResponseData.EquipEquipmentToHero?, Exception?>? callback,
        ResponseData.EquipEquipmentToHero? answer, Exception? exception)
    {
        if (answer != null && exception == null)
        {
            // The pieces must have their new wearer before the hero is derived from them, and the
            // force comes last because it follows the hero's values.
            Assign(answer);
            Rederive(HeldState.FindHero(answer.hero_id));
            HeldState.UpdateForce();
        }
        callback?.Invoke(answer, exception);
    }

    static void Assign(ResponseData.EquipEquipmentToHero answer)
    {
        // Releases come before assignments, so a piece named in both lists ends up worn rather
        // than released.
        foreach (var id in answer.unequip_equipment_ids ?? [])
        {
            if (HeldState.FindEquipment(id) is { } released)
                HeldState.Release(released);
        }
        for (var i = 0; i < answer.equipment_ids.Length; i++)
        {
            // A piece that is not held is skipped, while i still advances, so the remaining ids
            // stay paired with their own positions.
            if (HeldState.FindEquipment(answer.equipment_ids[i]) is not { } piece)
                continue;
            piece.Value.hero_id = answer.hero_id;
            // A missing position becomes 0: ids [7, 8] with positions [2] put piece 7 at 2 and
            // piece 8 at 0.
            piece.Value.position = i < answer.positions.Length ? answer.positions[i] : 0;
            piece.ForceNotify();
        }
    }

    public static IDisposable? UnuquipEquipmentFromHeroAsObservable(long equipmentId, Action<ResponseData.UnequipEquipmentFromHero?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.UnequipEquipmentFromHeroAsObservable(new RequestData.UnequipEquipmentFromHero { equipmentId = equipmentId }, (answer, error) =>
        {
            if (answer != null && error == null && HeldState.FindEquipment(answer.unequip_equipment_id) is { } piece)
            {
                // Read before Release is given the piece, because the former wearer has to be
                // found and re-derived afterwards.
                var wearer = piece.Value.hero_id;
                HeldState.Release(piece);
                Rederive(HeldState.FindHero(wearer));
                HeldState.UpdateForce();
            }
            callback(answer, error);
        });
    }

    public static IDisposable? LockEquipmentAsObservable(long equipmentId, bool isLock, Action<ResponseData.Result?, Exception?>? callback = null) =>
        Endpoint.LockEquipmentAsObservable(new RequestData.LockEquipment { equipmentId = equipmentId, isLock = isLock }, (answer, error) =>
        {
            // The answer's content is not consulted: the requested id and flag are written once
            // the call has succeeded. is_lock is itself observable, so the piece needs no forced
            // notification.
            if (answer != null && error == null && HeldState.FindEquipment(equipmentId) is { } piece)
                piece.Value.is_lock.Value = isLock ? 1 : 0;
            callback?.Invoke(answer, error);
        });

    public static IDisposable? EquipPresetEquipmentToHeroAsObservable(int presetIndex, Action<ResponseData.EquipPresetEquipmentToHero?, Exception?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Endpoint.EquipPresetEquipmentToHeroAsObservable(new RequestData.PresetIndex { presetIndex = presetIndex }, (answer, error) =>
        {
            // The heroes come from the held preset list, not from the answer. If the preset is not
            // held, this step is skipped and the answer is still applied below.
            if (answer != null && error == null
                && SaveData.GetSaveData<ResponseData.PresetList>()?.presets.FirstOrDefault(p => p.preset_index == presetIndex) is { } preset)
            {
                foreach (var heroId in preset.hero_ids)
                {
                    // Each hero of the preset is stripped first, so a piece it wore before does
                    // not stay on it when the answer assigns other pieces.
                    HeldState.ReleaseWornBy(heroId);
                    Rederive(HeldState.FindHero(heroId));
                }
            }
            // Called on failure too; it then changes nothing and only passes the outcome to the
            // callback.
            EquipPresetEquipmentToHeroResponse(callback, answer, error);
        });
    }

    /// <summary>Applies a preset answer: every hero's assignments, then every held hero re-derived, then the force.</summary>
    public static void EquipPresetEquipmentToHeroResponse(Action<ResponseData.EquipPresetEquipmentToHero?, Exception?>? callback,
        ResponseData.EquipPresetEquipmentToHero? answer, Exception? exception)
    {
        if (answer != null && exception == null)
        {
            // All entries are assigned before any hero is derived, because a piece may move
            // between heroes: if piece 7 goes from hero 1 to hero 2, hero 1 must be calculated
            // after the move.
            foreach (var entry in answer.equip_equipment_to_heroes_list)
                Assign(entry);
            // Covers heroes the answer does not name, since they may have lost a piece to another
            // one. The loop runs over a copy, so observers that change the hero list during a
            // notification cannot break the enumeration.
            foreach (var hero in HeldState.Heroes?.ToList() ?? [])
                Rederive(hero);
            HeldState.UpdateForce();
        }
        callback?.Invoke(answer, exception);
    }
}
