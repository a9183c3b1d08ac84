/*
 * Joins an owned hero's live record to its master row for a list cell; equality and hash rest on
 * the hero's id alone, whatever the rest holds.
 */
using Game.Api;
using Game.MasterData;
using Game.UI;
using R3;

namespace Game.HeroRoster;

/// <summary>One owned hero of the training list.</summary>
public sealed class HeroTrainDisplayData : ListIconData
{
    public ReactiveProperty<ResponseData.Hero>? UserData;
    public HeroData? MasterData;

    public override bool Equals(object? obj) => obj is HeroTrainDisplayData other && UserData?.Value != null && other.UserData?.Value?.id == UserData.Value.id;

    public override int GetHashCode() => UserData?.Value?.id.GetHashCode() ?? 0;
}
