namespace Services.Tests.Support;

/// <summary>A test class with its own services, started before each test and stopped after it.</summary>
public abstract class ServicesTest : IAsyncLifetime
{
    protected TestServices services = null!;

    public virtual async Task InitializeAsync() => services = await TestServices.StartAsync();

    public virtual async Task DisposeAsync() => await services.DisposeAsync();
}
