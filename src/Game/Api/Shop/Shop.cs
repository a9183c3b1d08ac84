/*
 * Buys shop rows and keeps the list of rows still on offer, in two layers. Shop turns each
 * operation into a form post through GameWWW and passes the result on unchanged. MyShop wraps
 * those calls with the effects on the client: a purchase hands its rewards to MyQuest, and a
 * fetched product list goes into SaveData, in both cases before the caller's callback runs.
 */
using static Game.Api.ResponseData;

namespace Game.Api;

public static partial class RequestData
{
    public sealed class BuyShopItem : IRequestData
    {
        /// <summary>
        /// Sent under the form name shop_data_id, which Shop.BuyAsObservable spells out; renaming
        /// this field does not change the request.
        /// </summary>
        public int shopDataId;
    }
}

public static partial class ResponseData
{
    public sealed class BuyShopItem : IResponseData
    {
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
    }

    /// <summary>A shop row that can still be bought, and how many of it.</summary>
    public sealed class ShopValidProduct
    {
        public int master_id;
        public int stock;
    }

    /// <summary>The shop rows on offer; a newer copy replaces the entries while the list object stays.</summary>
    public sealed class ShopValidProductList : IResponseData, Core.ISaveData
    {
        public List<ShopValidProduct> valid_product_list = [];

        public long UpdateKey => throw new NotImplementedException(nameof(ShopValidProductList) + " has no update key.");

        public void Update(Core.ISaveData other)
        {
            // The reference check matters because the list is cleared before it is refilled:
            // updating a record with itself would otherwise empty it.
            if (other is not ShopValidProductList newer || ReferenceEquals(newer, this))
                return;
            valid_product_list.Clear();
            valid_product_list.AddRange(newer.valid_product_list);
        }
    }

    /// <summary>The player's last purchase of one shop row.</summary>
    public sealed class ShopHistory : IResponseData
    {
        public long id;
        public int shop_id;
        public DateTime created_at;
    }
}

/// <summary>The shop operations of the game server ("/shop/...").</summary>
public static class Shop
{
    public const string BuyUrl = "/shop/buy";

    public enum ResultCode
    {
        /// <summary>
        /// The numbers skip 106, so they must stay explicit: counting on from 105 would move
        /// Error_SetPlayerDiamond to 106 and shift the codes after it.
        /// </summary>
        Success = 0,
        Error = 100,
        Error_NotFoundShopMaster = 101,
        Error_PurchaseType = 102,
        Error_NotEnoughDiamond = 103,
        Error_NotEnoughGolds = 104,
        Error_CreateRewardItem = 105,
        Error_SetPlayerDiamond = 107,
        Error_SetPlayerGolds = 108,
        Error_NotFoundTreasureData = 109,
        Error_UpdateEquipInventoryExtension = 110,
        Error_InvalidProduct = 111,
        Error_NotFoundAchievement = 112,
        Error_NotEnoughCondition = 113,
        Error_StartDate = 114,
        Error_EndDate = 115,
    }

    /// <summary>
    /// Returns nothing despite its name; the outcome arrives only through the callback.
    /// </summary>
    public static void ShopHistoryAsObservable(int shopId, Action<ShopHistory?, Exception?>? callback) =>
        GameWWW.PostApi("/shop/shop_history", ApiForm.Of(("shop_id", shopId)), callback);

    public static void ValidProductListAsObservable(Action<ShopValidProductList?, Exception?>? callback) =>
        GameWWW.PostApi("/shop/valid_product_list", callback);

    /// <summary>
    /// The unqualified BuyShopItem is the answer type, brought in by the static using; the request
    /// type of the same name needs its RequestData prefix.
    /// </summary>
    public static void BuyAsObservable(RequestData.BuyShopItem request, Action<BuyShopItem?, Exception?>? callback) =>
        GameWWW.PostApi(BuyUrl, ApiForm.Of(("shop_data_id", request.shopDataId)), callback);
}

/// <summary>Purchases and the held availability list.</summary>
public static class MyShop
{
    public static void ShopHistoryAsObservable(int shopId, Action<ShopHistory?, Exception?>? callback) =>
        Shop.ShopHistoryAsObservable(shopId, callback);

    public static void BuyAsObservable(int shopDataId, Action<BuyShopItem?, Exception?>? callback) =>
        Shop.BuyAsObservable(new RequestData.BuyShopItem { shopDataId = shopDataId }, (answer, error) =>
        {
            // Rewards are handed over before the callback, so a screen that refreshes in its
            // callback does so after ReceiveReward has run. A failed purchase without an answer
            // skips this step but still reports its error.
            if (answer != null)
                MyQuest.ReceiveReward(answer.updated_player_info, answer.get_item_info);
            callback?.Invoke(answer, error);
        });

    /// <summary>Only an answer that carries a list replaces the held one; a failure or an empty answer keeps it.</summary>
    public static void ValidProductListAsObservable(Action<ShopValidProductList?, Exception?>? callback) =>
        Shop.ValidProductListAsObservable((answer, error) =>
        {
            // If nothing is held yet, a failure stores an empty list, so later readers find a list
            // with no products instead of none at all. The callback still gets the original answer
            // and error, not this substitute.
            if (error == null && answer != null)
                Core.SaveData.SetSaveData(answer);
            else if (Core.SaveData.GetSaveData<ShopValidProductList>() == null)
                Core.SaveData.SetSaveData(new ShopValidProductList());
            callback?.Invoke(answer, error);
        });
}
