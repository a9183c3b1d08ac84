namespace Game.MasterData;

/// <summary>A description of a master record, formatted by its owner's function on first use and then kept.</summary>
public sealed class FormatString
{
    public string? original;
    public string? formated;
    public Func<string?, string>? FormatFunc;

    public string? Formated
    {
        get
        {
            if (formated == null && FormatFunc != null)
                formated = FormatFunc(original);
            return formated;
        }
    }
}
