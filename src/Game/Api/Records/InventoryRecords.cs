using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>One item stack; a stack with fewer than one left stays held and counts as deleted.</summary>
    public sealed class Item : ISaveData, IItem
    {
        public long id;
        public int player_id;
        public int master_id;
        public int value1;
        public int num;
        public string? limited_at;

        public long UpdateKey => id;

        public long Id => id;

        public bool IsDeleted => num < 1;

        public void Update(ISaveData other)
        {
            if (other is not Item item)
                return;
            id = item.id;
            player_id = item.player_id;
            master_id = item.master_id;
            value1 = item.value1;
            num = item.num;
            limited_at = item.limited_at;
        }
    }

    /// <summary>The player's item stacks as the store holds them.</summary>
    [JsonConverter(typeof(ItemsConverter))]
    public sealed class Items : ObservableCollectionResponse<Item>
    {
        public ObservableCollectionEx<Item> items => List;

        /// <summary>Adds gained stacks: a held stack of the same id grows by the gained count and is notified, a new one is appended.</summary>
        public void AddGetItem(Items? other)
        {
            if (other is null)
                return;
            foreach (var gained in other.List.ToList())
            {
                var held = List.Find(e => e.Value?.id == gained.Value?.id);
                if (held is null)
                {
                    List.Add(gained);
                    continue;
                }
                held.Value.num += gained.Value.num;
                held.ForceNotify();
            }
        }
    }

    /// <summary>One owned equipment piece; worn exactly when <see cref="hero_id"/> is above 0.</summary>
    [JsonConverter(typeof(EquipmentConverter))]
    public sealed class Equipment : ISaveData, IItem
    {
        public long id;
        public int player_id;
        public int master_id;
        public long hero_id;
        public int position;
        public short level;
        public ReactiveProperty<int> is_lock = new();

        public List<int> StatusList { get; } = [0, 0, 0, 0, 0];

        public long UpdateKey => id;

        public long Id => id;

        /// <summary>Takes over a newer copy of the same piece in place; the lock is set so its observers are told.</summary>
        public void Update(ISaveData other)
        {
            if (other is not Equipment piece)
                return;
            id = piece.id;
            player_id = piece.player_id;
            master_id = piece.master_id;
            hero_id = piece.hero_id;
            position = piece.position;
            level = piece.level;
            is_lock.Value = piece.is_lock.Value;
            for (var i = 0; i < StatusList.Count && i < piece.StatusList.Count; i++)
                StatusList[i] = piece.StatusList[i];
        }
    }

    /// <summary>The player's equipment pieces as the store holds them.</summary>
    [JsonConverter(typeof(EquipmentsConverter))]
    public sealed class Equipments : ObservableCollectionResponse<Equipment>
    {
        public ObservableCollectionEx<Equipment> equipments => List;
    }

    /// <summary>One chest; its state follows from its two dates.</summary>
    public sealed class Treasure : IResponseData, ISaveData
    {
        public long id;
        public int player_id;
        public int master_id;
        public int position;
        public string? unlocked_date;
        public string? opened_date;

        public long UpdateKey => id;

        public void Update(ISaveData other)
        {
            if (other is not Treasure treasure)
                return;
            id = treasure.id;
            player_id = treasure.player_id;
            master_id = treasure.master_id;
            position = treasure.position;
            unlocked_date = treasure.unlocked_date;
            opened_date = treasure.opened_date;
        }
    }

    /// <summary>The player's chests as the store holds them.</summary>
    [JsonConverter(typeof(TreasuresConverter))]
    public sealed class Treasures : ObservableCollectionResponse<Treasure>
    {
        public ObservableCollectionEx<Treasure> treasures => List;
    }

    /// <summary>One present in the present box or its history.</summary>
    public sealed class Present : ISaveData
    {
        public long id;
        public int player_id;
        public byte reward_type;
        public int reward_id;
        public int reward_value1;
        public int reward_value2;
        public int reward_value3;
        public int reward_num;
        public string? description;
        public string? recieved_date;
        public string? limit_date;
        public string? reward_date;
        public string? deleted_at;

        public long UpdateKey => id;

        /// <summary>A repeated id takes the newer copy's values instead of failing the merge.</summary>
        public void Update(ISaveData other)
        {
            if (other is not Present p)
                return;
            (id, player_id, reward_type, reward_id, reward_value1, reward_value2, reward_value3, reward_num) =
                (p.id, p.player_id, p.reward_type, p.reward_id, p.reward_value1, p.reward_value2, p.reward_value3, p.reward_num);
            (description, recieved_date, limit_date, reward_date, deleted_at) =
                (p.description, p.recieved_date, p.limit_date, p.reward_date, p.deleted_at);
        }
    }

    /// <summary>The present box as the store holds it; <see cref="update_time"/> is kept by the screens.</summary>
    [JsonConverter(typeof(PresentBoxConverter))]
    public class PresentBox : ObservableCollectionResponse<Present>
    {
        public ObservableCollectionEx<Present> presents => List;

        public long update_time;
    }

    /// <summary>The received presents, held apart from the box.</summary>
    [JsonConverter(typeof(HistoryPresentBoxConverter))]
    public sealed class HistoryPresentBox : PresentBox
    {
    }

    /// <summary>A medal balance of one kind (101 to 110).</summary>
    public sealed class Medal : ISaveData
    {
        public int num;
        public int medal_type;

        public long UpdateKey => throw new NotImplementedException(nameof(Medal) + " has no update key.");

        public void Update(ISaveData other) => throw new NotImplementedException(nameof(Medal) + " is never merged.");
    }

    /// <summary>Medals of one kind gained.</summary>
    public sealed class RaidMedal : ISaveData
    {
        public byte type;
        public int num;

        public long UpdateKey => throw new NotImplementedException(nameof(RaidMedal) + " has no update key.");

        public void Update(ISaveData other) => throw new NotImplementedException(nameof(RaidMedal) + " is never merged.");
    }

    /// <summary>The medals an operation gave.</summary>
    [JsonConverter(typeof(RaidMedalsConverter))]
    public sealed class RaidMedals : ObservableCollectionResponse<RaidMedal>
    {
        public ObservableCollectionEx<RaidMedal> raid_medals => List;
    }
}

/// <summary>An equipment piece: each known key when present, the lock into its property; the status list is not read.</summary>
public sealed class EquipmentConverter : RecordConverter<ResponseData.Equipment>
{
    public override ResponseData.Equipment Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var piece = new ResponseData.Equipment();
        JsonConverterUtil.Parse(obj, "id", ref piece.id);
        JsonConverterUtil.Parse(obj, "player_id", ref piece.player_id);
        JsonConverterUtil.Parse(obj, "master_id", ref piece.master_id);
        JsonConverterUtil.Parse(obj, "hero_id", ref piece.hero_id);
        JsonConverterUtil.Parse(obj, "position", ref piece.position);
        JsonConverterUtil.Parse(obj, "level", ref piece.level);
        JsonConverterUtil.ParseProperty(obj, "is_lock", piece.is_lock);
        // The server sends no values: a piece read is given its master row's values at its level.
        HeldState.EquipmentStatus?.Invoke(piece);
        return piece;
    }
}

public sealed class ItemsConverter() : ObservableCollectionConverter<ResponseData.Items, ResponseData.Item>("items");

public sealed class EquipmentsConverter() : ObservableCollectionConverter<ResponseData.Equipments, ResponseData.Equipment>("equipments");

public sealed class TreasuresConverter() : ObservableCollectionConverter<ResponseData.Treasures, ResponseData.Treasure>("treasures");

public sealed class PresentBoxConverter() : ObservableCollectionConverter<ResponseData.PresentBox, ResponseData.Present>("presents");

public sealed class HistoryPresentBoxConverter() : ObservableCollectionConverter<ResponseData.HistoryPresentBox, ResponseData.Present>("presents");

public sealed class RaidMedalsConverter() : ObservableCollectionConverter<ResponseData.RaidMedals, ResponseData.RaidMedal>("raid_medals");
