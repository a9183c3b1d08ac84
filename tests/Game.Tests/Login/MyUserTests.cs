/*
 * Tests that the client's player state follows the server's answers: a refused update leaves the
 * user object alone, an accepted one changes it. Each test signs a player up first, then sends
 * calls through MyUser and waits with Settle until the Reply has been called. Refusals come from a
 * one-shot fault on the local server, and the server's request log or a recorder shows what was
 * really sent.
 */
using Game.Api;
using Game.Api.Endpoints;
using Game.Core;
using Game.Tests.Api;
using Services.GameServer.Testing;

namespace Game.Tests.Login;

public sealed class MyUserTests(LocalServerFixture fixture) : ApiTest(fixture)
{
    /// <summary>
    /// Stores the answer in SaveData by hand and returns that same object, so a test can watch it
    /// change when MyUser applies an accepted update.
    /// </summary>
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

        // Code 100 is given to the next call only; the caller gets it as a ResponseErrorException
        // and the scene must still be Home. The identical second call then meets no fault.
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

        // The scene is Battle already, so the call returns null and the log stays at two entries,
        // the refused call and the accepted one.
        Assert.Null(MyUser.UpdateCurrentSceneAsObservable(PlayerScene.Battle, ok.Callback));
        Assert.Equal(2, Server.RequestLog.Entries.Count(e => e.Path == "/player/update_current_scene"));
        Assert.Equal("1", Server.RequestLog.Entries[^1].Field("next_scene"));
    }

    [Fact]
    public async Task The_request_recorder_hears_each_sent_request_with_its_form_and_answer_and_not_a_prepared_one()
    {
        await SignUp();
        var recording = new RequestRecording();
        GameWWW.Recorder = recording;
        Server.Faults.Set("/player/update_current_scene", Fault.ResultCode(100), times: 1);
        var failed = new Reply<ResponseData.Result>();
        MyUser.UpdateCurrentSceneAsObservable(PlayerScene.Battle, failed.Callback);
        await Settle(() => failed.Calls.Count == 1);
        var ok = new Reply<ResponseData.Result>();
        MyUser.UpdateTimezoneAsObservable(-4, ok.Callback);
        await Settle(() => ok.Calls.Count == 1);
        // With the ability tutorial on and an answer prepared for this path, the reply is there as
        // soon as the call returns, hence no Settle.
        GameWWW.Tutorial = new AbilityTutorialOn();
        var prepared = new ResponseData.Result();
        GameWWW.SetTutorialDummyResponse("/player/update_timezone", prepared);
        var local = new Reply<ResponseData.Result>();
        MyUser.UpdateTimezoneAsObservable(3, local.Callback);
        Assert.Same(prepared, local.Single.Answer);

        Assert.Equal(["/player/update_current_scene", "/player/update_timezone"], recording.Entries.Select(e => e.Path));
        var (refused, accepted) = (recording.Entries[0], recording.Entries[1]);
        Assert.Equal("1", refused.Form["next_scene"]);
        // A refusal by result code is still an answer to the recorder: the code is kept in Answer
        // and Error stays null.
        Assert.Equal(100, Assert.IsAssignableFrom<IResponseData>(refused.Answer).result_code);
        Assert.Equal("-4", accepted.Form["timezone"]);
        Assert.Equal(0, Assert.IsAssignableFrom<IResponseData>(accepted.Answer).result_code);
        Assert.All(recording.Entries, e => Assert.Null(e.Error));
    }

    sealed class AbilityTutorialOn : IAbilityTutorialState
    {
        public bool IsInAbilityTutorial => true;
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
        // Reads the player back from the server, as the local object alone would not prove that -4
        // was stored there.
        var again = new Reply<ResponseData.User>();
        User.GetPlayerAsObservable(again.Callback);
        await Settle(() => again.Calls.Count == 1);
        Assert.Equal(-4, again.Single.Answer!.timezone);
    }
}
