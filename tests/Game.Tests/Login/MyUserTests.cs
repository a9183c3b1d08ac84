using Game.Api;
using Game.Api.Endpoints;
using Game.Core;
using Game.Tests.Api;
using Services.GameServer.Testing;

namespace Game.Tests.Login;

public sealed class MyUserTests(LocalServerFixture fixture) : ApiTest(fixture)
{
    async Task<ResponseData.User> SignUp()
    {
        var reply = new Reply<ResponseData.User>();
        User.SignupAsObservable(new RequestData.Signup { playerName = "Scene", platform = "GooglePlay", version = "1.0.0", language = 1, isAdult = true },
            reply.Callback);
        await Settle(() => reply.Calls.Count == 1);
        var user = reply.Single.Answer!;
        SaveData.Inst.User = user;
        return user;
    }

    [Fact]
    public async Task The_current_scene_changes_only_after_the_server_accepted_it_and_the_same_scene_sends_nothing()
    {
        var user = await SignUp();
        Server.RequestLog.Clear();

        Server.Faults.Set("/player/update_current_scene", Fault.ResultCode(100), times: 1);
        var failed = new Reply<ResponseData.Result>();
        MyUser.UpdateCurrentSceneAsObservable(PlayerScene.Battle, failed.Callback);
        await Settle(() => failed.Calls.Count == 1);
        Assert.IsType<GameWWW.ResponseErrorException>(failed.Single.Error);
        Assert.Equal(PlayerScene.Home, user.current_scene);

        var ok = new Reply<ResponseData.Result>();
        MyUser.UpdateCurrentSceneAsObservable(PlayerScene.Battle, ok.Callback);
        await Settle(() => ok.Calls.Count == 1);
        Assert.Equal(PlayerScene.Battle, user.current_scene);

        Assert.Null(MyUser.UpdateCurrentSceneAsObservable(PlayerScene.Battle, ok.Callback));
        Assert.Equal(2, Server.RequestLog.Entries.Count(e => e.Path == "/player/update_current_scene"));
        Assert.Equal("1", Server.RequestLog.Entries[^1].Field("next_scene"));
    }

    [Fact]
    public async Task The_time_zone_is_stored_once_the_server_accepted_it()
    {
        var user = await SignUp();
        Server.Faults.Set("/player/update_timezone", Fault.ResultCode(100), times: 1);
        var failed = new Reply<ResponseData.Result>();
        MyUser.UpdateTimezoneAsObservable(5, failed.Callback);
        await Settle(() => failed.Calls.Count == 1);
        Assert.Equal(-99, user.timezone);

        var ok = new Reply<ResponseData.Result>();
        MyUser.UpdateTimezoneAsObservable(-4, ok.Callback);
        await Settle(() => ok.Calls.Count == 1);
        Assert.Equal(-4, user.timezone);
        var again = new Reply<ResponseData.User>();
        User.GetPlayerAsObservable(again.Callback);
        await Settle(() => again.Calls.Count == 1);
        Assert.Equal(-4, again.Single.Answer!.timezone);
    }
}
