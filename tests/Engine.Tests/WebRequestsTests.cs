using SirenRush.TestKit;

namespace SirenRush.Engine.Tests;

/// <summary>Web requests answer on the main thread, in the frame loop, with an error text when they failed.</summary>
public class WebRequestsTests
{
    static GameEngine Engine() => new(new HeadlessHost { WebPacing = TimeSpan.FromMilliseconds(2) });

    /// <summary>Runs frames until the request is done; the cap is generous, the wait is on the answer.</summary>
    static void RunUntilDone(GameEngine engine, WebRequest request)
    {
        for (int frame = 0; frame < 20000 && !request.IsDone; frame++) engine.RunFrame(1f / 60f);
        Assert.True(request.IsDone, "no answer to " + request.Url);
    }

    public enum Server { Answers, Refuses, Hangs }

    [Theory]
    [InlineData(Server.Answers, 200, 200, null)]
    [InlineData(Server.Answers, 204, 204, null)]
    // A redirect is an answer: the network is there, and the request goes nowhere else.
    [InlineData(Server.Answers, 301, 301, null)]
    [InlineData(Server.Answers, 404, 404, "HTTP/1.1 404 Test")]
    [InlineData(Server.Answers, 503, 503, "HTTP/1.1 503 Test")]
    [InlineData(Server.Refuses, 0, 0, "")]
    [InlineData(Server.Hangs, 0, 0, "no answer within 0.2 s")]
    public void A_request_ends_with_the_status_and_an_error_text_only_when_it_failed(Server kind, int status, int expectedStatus, string? error)
    {
        using var server = new LoopbackServer(status, hang: kind == Server.Hangs);
        var engine = Engine();
        // Only the hanging server is meant to run out the limit; the others answer however loaded the machine is.
        engine.Web.Timeout = TimeSpan.FromSeconds(kind == Server.Hangs ? 0.2 : 30);
        var url = kind == Server.Refuses ? LoopbackServer.ClosedUrl() : server.Url;

        var request = engine.Web.Get(url);
        RunUntilDone(engine, request);

        Assert.Equal(expectedStatus, request.StatusCode);
        if (error == null) Assert.Null(request.Error);
        else
        {
            Assert.NotNull(request.Error);
            Assert.StartsWith(error, request.Error);
            Assert.DoesNotContain('\n', request.Error);
        }
        Assert.Equal(0, engine.Web.InFlight);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("/relative/page", false)]
    [InlineData("not an address", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", true)]
    public void Nothing_is_sent_offline_or_to_what_is_not_an_http_address(string url, bool offline)
    {
        using var server = new LoopbackServer();
        var engine = Engine();
        engine.Web.Offline = offline;
        var request = engine.Web.Get(offline ? server.Url : url);
        Assert.Equal(0, engine.Web.InFlight);

        engine.RunFrame(1f / 60f);

        Assert.True(request.IsDone);
        Assert.Equal(offline ? "offline" : "not an http or https address", request.Error);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void An_answer_reaches_its_request_only_in_the_frame_loop()
    {
        using var server = new LoopbackServer();
        var engine = Engine();
        var request = engine.Web.Get(server.Url);

        // Wait on the answer itself, without running a frame.
        bool answered = false;
        for (int i = 0; i < 10 && !answered; i++) answered = engine.Web.WaitForAnswer(TimeSpan.FromSeconds(10));
        Assert.True(answered);
        Assert.False(request.IsDone);
        // Still counted until it is handed its answer: a host pacing frames on the network keeps waiting for it.
        Assert.Equal(1, engine.Web.InFlight);

        engine.RunFrame(1f / 60f);
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, engine.Web.InFlight);
    }
}
