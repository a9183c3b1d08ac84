namespace Game.Api;

/// <summary>Form fields built from literal keys, each value written with <see cref="GameWWW.FieldValue"/>.</summary>
public static class ApiForm
{
    public static Dictionary<string, string> Of(params (string Key, object? Value)[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var form = new Dictionary<string, string>(fields.Length);
        foreach (var (key, value) in fields)
            form[key] = GameWWW.FieldValue(value);
        return form;
    }
}
