namespace Engine;

public sealed partial class EngineRuntime
{
    internal TemplateStore TemplateStore { get; private set; } = null!;

    partial void InitServices()
    {
        TemplateStore = new TemplateStore(this);
    }
}
