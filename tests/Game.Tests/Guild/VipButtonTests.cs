using Game.Guild;

namespace Game.Tests.Guild;

/// <summary>The VIP badge's pictures by level: one base per block of five, the place within the block as the number.</summary>
public sealed class VipButtonTests
{
    [Theory]
    [InlineData(0, "001", "00")]
    [InlineData(1, "001", "01")]
    [InlineData(5, "001", "05")]
    [InlineData(6, "002", "01")]
    [InlineData(10, "002", "05")]
    [InlineData(11, "003", "01")]
    public void Badges_by_level(int level, string block, string place) =>
        Assert.Equal(($"cmn/UI/ClanVIPIcon/icon_clan_vip_base_{block}.png", $"cmn/UI/ClanVIPIcon/icon_clan_vip_number_{place}.png"), VipButton.Addresses(level));
}
