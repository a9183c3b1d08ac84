namespace Services.GameServer;

/// <summary>One present a new account finds in its box; the text is chosen by the sign-up language.</summary>
public sealed record WelcomePresent(int RewardType, int RewardId, int Num, string DescriptionJa, string DescriptionEn, int LimitDays = 0)
{
    /// <summary>The set given when the settings name none: currencies, a book, a piece, medals, three avatar parts and a timed gift.</summary>
    public static IReadOnlyList<WelcomePresent> Defaults { get; } =
    [
        new(2, 0, 3000, "ようこそ！ 領主さまへの支度金です。", "Welcome, my lord! Silver to set up your fief."),
        new(1, 0, 100, "ようこそ！ 冒険のお供にダイヤをどうぞ。", "Welcome! Diamonds for the road ahead."),
        new(3, 1090010, 3, "英雄を鍛える修練書です。", "Training books for your heroes."),
        new(4, 4001010, 1, "最初の装備をお届けします。", "A first piece of equipment."),
        new(101, 0, 20, "レイドで使えるメダルです。", "Medals to exchange for raid goods."),
        new(24, 4000103, 1, "領主さまの新しい髪型です。", "A new hairstyle for the lord."),
        new(24, 4000203, 1, "領主さまの礼服です。", "Royal attire for the lord."),
        new(24, 4000411, 1, "領主さまの兜です。", "A helmet for the lord."),
        new(16, 0, 500, "期間限定の食料です。お早めに！", "Food for a limited time: collect it soon!", LimitDays: 7),
    ];
}
