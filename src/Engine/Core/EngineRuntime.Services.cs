namespace Engine;

public sealed partial class EngineRuntime
{
    internal TemplateStore TemplateStore { get; private set; } = null!;
    internal SceneStore Scenes { get; private set; } = null!;

    partial void InitServices()
    {
        TemplateStore = new TemplateStore(this);
        Scenes = new SceneStore(this);
    }
}
