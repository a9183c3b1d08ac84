/*
 * Tests WebRequest against a fake HTTP handler, so nothing goes over the network. Send starts the
 * request, InFlight completes when the background work is over, and only the next host step marks
 * the request as done. Each test sets the handler's Respond before sending, then follows that
 * order to read the status, error and body.
 */
using System.Net;
using System.Text;
using Engine.Hosts;

namespace Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    readonly FakeHandler handler = new();
    readonly HeadlessHost host;

    public WebRequestTests() => host = new HeadlessHost(new HeadlessOptions { HttpClient = new HttpClient(handler) });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records each request before answering it, so a request whose answer fails is still listed.
    /// Respond has no default and must be set before anything is sent.
    /// </summary>
    sealed class FakeHandler : HttpMessageHandler
    {
        public readonly List<(HttpMethod Method, string Url, string Body, string? Header)> Seen = [];
        public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>? Respond;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(token);
            Seen.Add((request.Method, request.RequestUri!.ToString(), body, request.Headers.TryGetValues("X-Token", out var v) ? v.Single() : null));
            return await Respond!(request, token);
        }
    }

    /// <summary>
    /// Waits for the transfer and then checks that isDone changes only through the step. Don't step
    /// the host between the await and the first assertion, or that check fails.
    /// </summary>
    async Task Finish(WebRequest r)
    {
        await r.InFlight;
        Assert.False(r.isDone); // completions wait for the main thread
        host.Step();
        Assert.True(r.isDone);
    }

    [Fact]
    public async Task Responses_arrive_on_the_next_frame_with_status_headers_and_body()
    {
        handler.Respond = (_, _) =>
        {
            var m = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes("{\"ok\":1}")) };
            m.Headers.Add("X-Server", "local");
            return Task.FromResult(m);
        };
        var get = WebRequest.Get("http://127.0.0.1:5000/api/home").SetRequestHeader("X-Token", "t1").Send();
        var post = WebRequest.PostJson("http://127.0.0.1:5000/api/login", "{\"id\":7}").Send();
        var form = WebRequest.PostForm("http://127.0.0.1:5000/api/form", [new("a", "1 2"), new("b", "あ")]).Send();
        await Finish(get);
        // These two are awaited together and completed by one step, showing that a single frame
        // can finish several requests.
        await post.InFlight;
        await form.InFlight;
        host.Step();
        Assert.Equal((200L, true, "{\"ok\":1}", "local"), (get.responseCode, get.isSuccess, get.text, get.responseHeaders["X-Server"]));
        // Bodies are compared in the order sent. The form encodes a space as + and あ as its three
        // UTF-8 bytes.
        Assert.Equal(new[] { "", "{\"id\":7}", "a=1+2&b=%E3%81%82" }, handler.Seen.Select(s => s.Body));
        Assert.Equal("t1", handler.Seen[0].Header);
    }

    [Fact]
    public async Task Failures_give_status_zero_and_an_error()
    {
        // Thrown inside the handler's async method, so it reaches the client as a failed task
        // rather than out of Send.
        handler.Respond = (_, _) => throw new HttpRequestException("Connection refused");
        var down = WebRequest.Get("http://127.0.0.1:1/").Send();
        await Finish(down);
        Assert.Equal((0L, "Connection refused", false), (down.responseCode, down.error, down.isSuccess));

        handler.Respond = (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable));
        var busy = WebRequest.Get("https://127.0.0.1/").Send();
        await Finish(busy);
        // A 503 is still an answer from the server: the status is kept and error stays null, but
        // isSuccess is false.
        Assert.Equal((503L, null, false), (busy.responseCode, busy.error, busy.isSuccess));

        // Refused for its scheme, with an error instead of an exception; there is no transfer to
        // await, so one step is enough.
        var bad = WebRequest.Get("file:///etc/passwd").Send();
        host.Step();
        Assert.Equal((0L, true), (bad.responseCode, bad.error!.StartsWith("Not an http")));
    }

    [Fact]
    public async Task Abort_ends_a_request_in_flight()
    {
        handler.Respond = async (_, token) =>
        {
            // Never completes by itself; only cancelling the token ends it, so the test would hang
            // if Abort did not reach the handler.
            await Task.Delay(Timeout.Infinite, token);
            return new HttpResponseMessage(HttpStatusCode.OK);
        };
        using var r = WebRequest.Get("http://127.0.0.1/slow").Send();
        host.Step();
        Assert.False(r.isDone);
        r.Abort();
        // An aborted request finishes like the others, on the next step, with status 0 and its own
        // error text.
        await Finish(r);
        Assert.Equal((0L, "Request aborted"), (r.responseCode, r.error));
    }
}
