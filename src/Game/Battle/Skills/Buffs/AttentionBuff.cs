namespace Game.Battle;

/// <summary>Keeps a hero from hiding in woods while any giver holds it on the hero (the starts are counted).</summary>
public sealed class AttentionBuff : UnitBuff
{
    public override BuffType BuffType => BuffType.Attention;
    public override string Name => BuffText.Get("text_source_code_1242");
    public override BuffOverlappingType OverlappingType => BuffOverlappingType.ReferenceCounting;

    public override bool StartBuff()
    {
        if (!base.StartBuff())
            return false;
        HolderHero?.UpdateVisible();
        return true;
    }

    protected override void OnEnd() => HolderHero?.UpdateVisible();
}
