/*
 * Holds the chest requests that MyTreasure fills and the endpoint class turns into form fields,
 * together with the answers that come back.
 */
namespace Game.Api;

public static partial class RequestData
{
    public sealed class UnlockTreasure : IRequestData
    {
        public long treasureId;
    }

    /// <summary>
    /// Left unsealed because the ticket request extends it with the item to spend.
    /// </summary>
    public class OpenTreasure : IRequestData
    {
        public long treasureId;
    }

    public sealed class TicketOpenTreasure : OpenTreasure
    {
        public long ticketItemId;
    }

    public sealed class RetryTreasure : IRequestData
    {
        public long treasureId;
    }
}

public static partial class ResponseData
{
    /// <summary>What opening a chest (or taking a raid reward) gave, and the balances afterwards.</summary>
    public class OpenTreasure : IResponseData
    {
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
        public Treasure? treasure;
    }

    /// <summary>
    /// Deriving from OpenTreasure lets MyTreasure.OpenCallback apply a ticket opening like any
    /// other; only ticket_item needs separate handling.
    /// </summary>
    public sealed class TicketOpenTreasure : OpenTreasure
    {
        public Item? ticket_item;
    }

    public sealed class RetryTreasure : IResponseData
    {
        public int golds;
        public int treasure_retry_count;
        public long old_treasure_id;
        public Treasure? new_treasure;
    }
}
