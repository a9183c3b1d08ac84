namespace Game.Raids;

/// <summary>A seat without a human participant; it shows as a player card named "NPC".</summary>
public sealed record RaidCpuCardParam(FortColor fortColor, int index)
{
    public const string CpuName = "NPC";
    public const string NoneText = "None";

    public RaidCpuCardParam(int index) : this(FortColor.Blue, index)
    {
    }

    public RaidCpuCardParam(FortColor fortColor) : this(fortColor, (int)fortColor)
    {
    }

    public RaidPlayerCardParam ToPlayerCard() => new(fortColor, CpuName, "", NoneText, NoneText);

    public static implicit operator RaidPlayerCardParam(RaidCpuCardParam cpu) => (cpu ?? throw new ArgumentNullException(nameof(cpu))).ToPlayerCard();
}
