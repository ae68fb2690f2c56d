/*
 * Runs the engine's HttpCall against a small web application that is started before each test and
 * disposed after it. Its routes each provoke one behaviour: echoing a form, staying silent, or
 * sending too much with and without a declared length. The tests wait on the call's Completion and
 * then read its status, error text and body, so failures are expected as recorded errors and not
 * as exceptions.
 */
using GalaxyGarden.Engine.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace GalaxyGarden.Content.Tests;

/// <summary>The engine's GET and form POST against a small loopback server.</summary>
public sealed class HttpCallTests : IAsyncLifetime
{
    private WebApplication _app = null!;
    private string _base = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.MapPost("/echo", async (HttpRequest request) =>
        {
            // Sorting by key makes the echoed text independent of the order the fields were sent
            // in; the content type is added last so that one string checks both.
            var form = await request.ReadFormAsync();
            return Results.Text(string.Join("|", form.OrderBy(f => f.Key).Select(f => $"{f.Key}={f.Value}")) + "|" + request.ContentType);
        });
        // The wait is far longer than the 300 ms idle limit of the failing GET, so the client
        // gives up first.
        _app.MapGet("/silent", async (CancellationToken stop) => { await Task.Delay(TimeSpan.FromSeconds(20), stop); return Results.Ok(); });
        _app.MapGet("/big", () => Results.Bytes(new byte[5000]));
        // Flushing before the end sends the answer without a declared length, so the cap can be
        // noticed only by counting: four blocks make 4000 bytes, and the fifth passes 4096.
        _app.MapGet("/big-chunked", async (HttpResponse response) =>
        {
            for (var i = 0; i < 5; i++)
            {
                await response.Body.WriteAsync(new byte[1000]);
                await response.Body.FlushAsync();
            }
        });
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await _app.StartAsync(timeout.Token);
        // The address is read after the start because the real port is not known before it.
        _base = _app.Urls.First().TrimEnd('/');
    }

    public async Task DisposeAsync() => await _app.DisposeAsync();

    [Fact]
    public async Task A_form_post_sends_its_fields_url_encoded_and_reads_the_answer()
    {
        var call = HttpCall.PostForm(_base + "/echo", [new("couponNum", "가나 &=다"), new("packageNm", "galaxy.garden")]);
        await call.Completion.WaitAsync(TimeSpan.FromSeconds(15));

        Assert.True(call.IsDone);
        Assert.Equal((200, (string?)null), (call.StatusCode, call.Error));
        Assert.Equal("couponNum=가나 &=다|packageNm=galaxy.garden|application/x-www-form-urlencoded", call.Text);
    }

    public static TheoryData<string, string> Failures() => new()
    {
        { "/missing", "404 Not Found" },
        { "/silent", "No answer from" },
        { "/big", "more than the 4096" },
        { "/big-chunked", "more than the 4096" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_get_ends_done_with_an_error_and_no_body(string path, string error)
    {
        var call = HttpCall.Get(_base + path, new HttpCallLimits { IdleTimeout = TimeSpan.FromMilliseconds(300), MaxBytes = 4096 });
        await call.Completion.WaitAsync(TimeSpan.FromSeconds(15));

        Assert.True(call.IsDone);
        Assert.Contains(error, call.Error, StringComparison.Ordinal);
        Assert.Empty(call.Bytes);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/bg")]
    [InlineData("Varizure/Android/bg")]
    public void Only_http_addresses_are_requested(string address)
    {
        var call = HttpCall.Get(address);

        // There is no wait here: a refused address must leave the call done by the time Get
        // returns.
        Assert.True(call.IsDone);
        Assert.StartsWith("Not an http or https address", call.Error, StringComparison.Ordinal);
    }
}
