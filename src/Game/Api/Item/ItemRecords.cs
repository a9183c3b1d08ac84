/*
 * Holds the fields of the item requests and answers, which the item endpoint sends and MyItem
 * reads.
 */
namespace Game.Api;

public static partial class RequestData
{
    public sealed class UseItem : IRequestData
    {
        public long item_id;
        public long value;
    }

    public sealed class SellItem : IRequestData
    {
        public long item_id;
        public int sell_num;
    }

    public sealed class LimitItem : IRequestData
    {
        public long[] item_ids = [];
    }
}

public static partial class ResponseData
{
    public sealed class UseItem : IResponseData
    {
        public Item? item;
        /// <summary>
        /// For a training book, value1 is the hero's id and value2 that hero's new job point total.
        /// </summary>
        public long value1;
        public long value2;
    }

    public sealed class SellItem : IResponseData
    {
        /// <summary>
        /// The balance after the sale, written over the held golds.
        /// </summary>
        public int golds;
        public Item? item;
    }

    public sealed class LimitItem : IResponseData
    {
        public List<Item> items = [];
    }
}
