/*
 * Gives other tests a client that is already signed up and on the home screen; pair each Start
 * with an End for the same fixture, client and folder, so that the folder is deleted and no fault
 * stays behind.
 */
using Engine;
using Game.Core;
using Game.Home;
using Game.Tests.Api;

namespace Game.Tests.Login;

/// <summary>A player signed up through the dialogs against the in-process services, at the home screen, with the drawn content installed.</summary>
public static class SignedUpScene
{
    public static LoginClient Start(LocalServerFixture fixture, string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(fixture);
        fixture.Services.Faults.ClearAll();
        var client = new LoginClient(fixture.Services, folder);
        client.Start();
        // Must come after client.Start, which replaces Loader.Settings, and before the sign-up
        // steps through the screens.
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        client.SignUpThroughDialogs(name, 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        return client;
    }

    public static void End(LocalServerFixture fixture, LoginClient client, string folder)
    {
        ArgumentNullException.ThrowIfNull(fixture);
        ArgumentNullException.ThrowIfNull(client);
        // Disposed first, since the client runs on the folder deleted below.
        client.Dispose();
        fixture.Services.Faults.ClearAll();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
