namespace Engine;

internal static class ComponentFactory
{
    public static Component Create(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"GameObject.AddComponent. {type.FullName} is not a component.", nameof(type));
        if (type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"GameObject.AddComponent. {type.FullName} is abstract.", nameof(type));
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new ArgumentException($"GameObject.AddComponent. {type.FullName} has no parameterless constructor.", nameof(type), e);
        }
    }
}
