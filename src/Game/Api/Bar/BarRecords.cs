/*
 * Carries the data of the bar operations and contains no logic. MyBar fills the request records,
 * Bar turns them into posts, and MyBar reads the answers to update held state. Requests and
 * answers often share a name, so callers tell them apart by the enclosing RequestData or
 * ResponseData.
 */
namespace Game.Api;

public static partial class RequestData
{
    public sealed class CountUpChallengeCount : IRequestData
    {
        public long barId;
        public int playerId;
    }

    public sealed class PersuadeHero : IRequestData
    {
        public long barId;
    }

    public sealed class ChangeHero : IRequestData
    {
        public long barId;
        public long deletedHeroId;
    }

    public sealed class TrainHero : IRequestData
    {
        public long bar_id;
        public long hero_id;
    }
}

public static partial class ResponseData
{
    public sealed class BarInfo : IResponseData
    {
        public long bar_id;
        public long battle_id;
        public int player_id;
        public Hero? befriend_hero;
        public Hero? meet_hero;
        public int challenge_count;
        public int tarot_master_id;
        /// <summary>
        /// MyBar casts this number to PlayerScene and stores it on the held user.
        /// </summary>
        public int current_scene;
        public bool is_first_win;
        public int game_type;
    }

    public sealed class PersuadeHero : IResponseData
    {
        public Hero? hero;
        /// <summary>
        /// The hero joins the held ones only when this is true and `hero` is present.
        /// </summary>
        public bool is_success_persuade;
        public int tarot_id;
    }

    public sealed class TrainHero : IResponseData
    {
        /// <summary>
        /// Replaces the held amount, so it is a total and not a difference.
        /// </summary>
        public int golds;
        public int hero_id;
        public int job_point;
        public int tarot_id;
    }

    public sealed class ChangeHero : IResponseData
    {
        /// <summary>
        /// Zero or below means no held hero is removed.
        /// </summary>
        public long deleted_hero_id;
        public GetItemInfo? get_item_info;
    }

    public sealed class CountUpChallengeCount : IResponseData
    {
        public int result;
        public int golds;
        public int challenge_count;
    }
}
