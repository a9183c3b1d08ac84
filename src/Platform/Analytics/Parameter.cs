namespace Platform.Analytics;

/// <summary>One named value of an analytics event: a 64-bit integer or a text.</summary>
public readonly record struct Parameter
{
    public Parameter(string name, long value)
    {
        Name = name;
        LongValue = value;
    }

    public Parameter(string name, string value)
    {
        Name = name;
        StringValue = value;
    }

    public string Name { get; }
    public long? LongValue { get; }
    public string? StringValue { get; }

    /// <summary>The value as the event log writes it.</summary>
    public string ValueText => StringValue ?? LongValue?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";

    public override string ToString() => Name + "=" + ValueText;
}
