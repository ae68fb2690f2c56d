/*
 * Checks that requests the companion service must refuse get the right status and a JSON error
 * body. Each test case starts its own service, and a table of bad forms is posted to it through
 * the HTTP client. Requests that such a client would not send go through RawAsync, which writes
 * text straight to a socket and cuts the reply stream into separate answers. AssertFailureBody
 * holds the rule for which error fields each group of paths must carry. Two further tests cover
 * the registration limit and the ordinary answers that refuse a request with status 200.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Tests.Support;

namespace GalaxyGarden.Server.Tests;

/// <summary>Malformed requests get a 4xx with a JSON body of the endpoint's family; nothing is a 500, nothing is an empty or non-JSON body.</summary>
public sealed class BadRequestTests : IAsyncLifetime
{
    /// <summary>
    /// Thirty-two hexadecimal characters, a well-formed id. The rows that use it are therefore
    /// refused for the fault they name and not for the id.
    /// </summary>
    private const string User = "0123456789abcdef0123456789abcdef";
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs, so no test sees
    /// it as null.
    /// </summary>
    private CompanionRun _run = null!;

    /// <summary>
    /// The limit is set high so that no test here gets a 429 in place of the refusal it is about.
    /// The test of the limit itself starts a service of its own.
    /// </summary>
    public async Task InitializeAsync() => _run = await CompanionRun.StartAsync(StorageProvider.Sqlite, o => o.RegistrationsPerMinute = 1000);

    public async Task DisposeAsync() => await _run.DisposeAsync();

    /// <summary>Path, form body (already encoded; null: no body), content type, expected status.</summary>
    public static readonly TheoryData<string, string, string?, string, int> Requests = new()
    {
        { "registration without packageNm", GameClient.Registration, "", "application/x-www-form-urlencoded", 400 },
        { "registration with a malformed packageNm", GameClient.Registration, "packageNm=com%20galaxy%22garden", "application/x-www-form-urlencoded", 400 },
        { "check with a short userId", GameClient.Check, "userId=abc&packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-RDEN", "application/x-www-form-urlencoded", 400 },
        { "check without userId", GameClient.Check, "packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-RDEN", "application/x-www-form-urlencoded", 400 },
        { "check with nine characters", GameClient.Check, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-R", "application/x-www-form-urlencoded", 400 },
        { "check with Hangul in the code", GameClient.Check, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=" + Uri.EscapeDataString("가나다라-마바사아-자차"), "application/x-www-form-urlencoded", 400 },
        { "check with SQL in the code", GameClient.Check, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=" + Uri.EscapeDataString("X' OR '1'='1"), "application/x-www-form-urlencoded", 400 },
        { "check with a code far too long", GameClient.Check, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=" + new string('A', 65), "application/x-www-form-urlencoded", 400 },
        { "use without certFlag", GameClient.Use, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-RDEN", "application/x-www-form-urlencoded", 400 },
        { "use with certFlag N", GameClient.Use, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-RDEN&certFlag=N", "application/x-www-form-urlencoded", 400 },
        { "confirm with userId twice", GameClient.Confirm, $"userId={User}&userId={User}&packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-RDEN", "application/x-www-form-urlencoded", 400 },
        { "check as JSON", GameClient.Check, "{\"userId\":\"" + User + "\"}", "application/json", 415 },
        { "check without a body", GameClient.Check, null, "", 415 },
        { "registration as multipart", GameClient.Registration, "--x\r\nContent-Disposition: form-data; name=\"packageNm\"\r\n\r\ncom.galaxygarden.game\r\n--x--\r\n", "multipart/form-data; boundary=x", 415 },
        { "check with a 20 KiB body", GameClient.Check, $"userId={User}&pad=" + new string('a', 20 * 1024), "application/x-www-form-urlencoded", 413 },
        { "unknown coupon path", "orrinCoupon/couponUs/excuteEverything.ctv", "packageNm=com.galaxygarden.game", "application/x-www-form-urlencoded", 404 },
        { "a path of no service", new string('a', 7000), "packageName=com.galaxygarden.game", "application/x-www-form-urlencoded", 404 },
        { "product list without packageName", "ProductList", "", "application/x-www-form-urlencoded", 400 },
        { "verification without json", "PurchaseVerification", "user_id=&udid=NULL_ADID_ANDROID_USER&serverType=0&os=1", "application/x-www-form-urlencoded", 400 },
        { "verification of text that is not JSON", "PurchaseVerification", "json=" + Uri.EscapeDataString("{orderId: 1"), "application/x-www-form-urlencoded", 400 },
        { "verification of a JSON array", "PurchaseVerification", "json=" + Uri.EscapeDataString("[1,2,3]"), "application/x-www-form-urlencoded", 400 },
        { "verification of a purchase without a token", "PurchaseVerification", "json=" + Uri.EscapeDataString("{\"orderId\":\"1\",\"packageName\":\"com.galaxygarden.game\",\"productId\":\"diamond_1000\"}"), "application/x-www-form-urlencoded", 400 },
        { "verification of a purchase with a numeric token", "PurchaseVerification", "json=" + Uri.EscapeDataString("{\"orderId\":\"1\",\"packageName\":\"com.galaxygarden.game\",\"productId\":\"diamond_1000\",\"purchaseToken\":5}"), "application/x-www-form-urlencoded", 400 },
        { "verification of a purchase over 4 KiB", "PurchaseVerification", "json=" + Uri.EscapeDataString("{\"orderId\":\"" + new string('1', 4200) + "\"}"), "application/x-www-form-urlencoded", 400 },
        { "verification with a deep JSON", "PurchaseVerification", "json=" + Uri.EscapeDataString(new string('[', 100) + new string(']', 100)), "application/x-www-form-urlencoded", 400 },
        { "verification with a long os", "PurchaseVerification", "json=%7B%7D&os=" + new string('1', 40), "application/x-www-form-urlencoded", 400 },
        { "sandbox order without account", "sandbox/store/orders", "packageName=com.galaxygarden.game&productId=diamond_1000", "application/x-www-form-urlencoded", 400 },
        { "sandbox order with a path in the product", "sandbox/store/orders", "packageName=com.galaxygarden.game&account=p1&productId=..%2Fx", "application/x-www-form-urlencoded", 400 },
        { "sandbox consume without token", "sandbox/store/purchases/consume", "", "application/x-www-form-urlencoded", 400 },
        { "sandbox complete of a malformed order id", "sandbox/store/orders/a%20b/complete", "", "application/x-www-form-urlencoded", 400 },
        { "sandbox complete of an unknown order", "sandbox/store/orders/SANDBOX.0000/complete", "account=p1", "application/x-www-form-urlencoded", 404 },
        { "sandbox complete without the account", "sandbox/store/orders/SANDBOX.0000/complete", "", "application/x-www-form-urlencoded", 400 },
        { "check as a UTF-7 form", GameClient.Check, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=GALA-XYGA-RDEN", "application/x-www-form-urlencoded; charset=utf-7", 415 },
        { "registration in an unknown charset", GameClient.Registration, "packageNm=com.galaxygarden.game", "application/x-www-form-urlencoded; charset=x-unheard-of", 415 },
        { "verification with an unterminated charset quote", "PurchaseVerification", "json=%7B%7D", "application/x-www-form-urlencoded; charset=\"utf-8", 415 },
        { "consume with a parameter without a name", "sandbox/store/purchases/consume", "purchaseToken=abc", "application/x-www-form-urlencoded; =utf-8", 415 },
        { "order with a doubled charset", "sandbox/store/orders", "packageName=com.galaxygarden.game", "application/x-www-form-urlencoded; charset=utf-8; charset=utf-7", 415 },
        { "check with a field that is not UTF-8", GameClient.Check, $"userId={User}&packageNm=com.galaxygarden.game&couponNum=GALA%ED%A0%80XYGA-RDEN", "application/x-www-form-urlencoded", 400 },
        { "verification with a lone surrogate in orderId", "PurchaseVerification", "json=" + Uri.EscapeDataString(Receipt("orderId")), "application/x-www-form-urlencoded", 400 },
        { "verification with a lone surrogate in packageName", "PurchaseVerification", "json=" + Uri.EscapeDataString(Receipt("packageName")), "application/x-www-form-urlencoded", 400 },
        { "verification with a lone surrogate in productId", "PurchaseVerification", "json=" + Uri.EscapeDataString(Receipt("productId")), "application/x-www-form-urlencoded", 400 },
        { "verification with a lone surrogate in purchaseToken", "PurchaseVerification", "json=" + Uri.EscapeDataString(Receipt("purchaseToken")), "application/x-www-form-urlencoded", 400 },
        { "verification with a lone surrogate in a property name", "PurchaseVerification", "json=" + Uri.EscapeDataString("{\"order\\ud800Id\":\"1\"}"), "application/x-www-form-urlencoded", 400 },
    };

    /// <summary>A well-formed purchase text with a lone high surrogate, escaped, in one field.</summary>
    private static string Receipt(string broken)
    {
        // The text is put together by hand because a serializer would not leave a broken escape in
        // place. An argument that matches no key would give an intact receipt.
        var fields = new Dictionary<string, string>
        {
            ["orderId"] = "SANDBOX.1", ["packageName"] = "com.galaxygarden.game", ["productId"] = "diamond_1000", ["purchaseToken"] = "token",
        };
        return "{" + string.Join(",", fields.Select(f => $"\"{f.Key}\":\"{f.Value}{(f.Key == broken ? "\\ud800" : "")}\"")) + ",\"purchaseState\":0}";
    }

    /// <summary>
    /// The first column only names the row in a failure message. A new row needs a path without a
    /// leading slash and a body already encoded for its content type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Malformed_request_gets_a_json_error(string name, string path, string? body, string contentType, int status)
    {
        // Path and base address are simply joined, so the base address must end in a slash and the
        // path must not begin with one.
        using var request = new HttpRequestMessage(HttpMethod.Post, _run.BaseAddress + path);
        // A null body and an empty one are different cases. With null the request has no content
        // and no Content-Type, and a check answers 415. With "" a form of zero length is sent, and
        // ProductList answers 400 for the missing field.
        if (body is not null)
        {
            // Raw bytes keep the body exactly as the row has it. A form content class would encode
            // it again and set a content type of its own.
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            // Some rows carry a Content-Type that the client's own header parser rejects, such as
            // one with an unterminated quote. Skipping validation lets the value reach the server,
            // whose reaction is being tested.
            request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }

        var answer = await _run.Client.SendAsync(request);

        // Assert.True is used so that the message can show the row's name and the answer's body; a
        // plain comparison would print just two numbers.
        Assert.True((int)answer.Status == status, $"{name}: {(int)answer.Status} {answer.Body}");
        AssertFailureBody(path, answer);
    }

    /// <summary>
    /// One path from each group of endpoints. The paths exist, so the expected answer is 405 and
    /// not 404, and its body must follow the same rule as the other refusals.
    /// </summary>
    [Theory]
    [InlineData(GameClient.Registration)]
    [InlineData(GameClient.Check)]
    [InlineData("ProductList")]
    [InlineData("PurchaseVerification")]
    [InlineData("sandbox/store/orders")]
    public async Task A_get_on_a_form_step_is_405_with_json(string path)
    {
        var answer = await _run.Client.SendAsync(new HttpRequestMessage(HttpMethod.Get, _run.BaseAddress + path));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, answer.Status);
        AssertFailureBody(path, answer);
    }

    [Fact]
    public async Task Registration_is_rate_limited_per_address_and_the_other_steps_are_not()
    {
        // A separate service with a limit of 3, because the shared one allows 1000 and would never
        // refuse here.
        await using var run = await CompanionRun.StartAsync(StorageProvider.Sqlite, o => o.RegistrationsPerMinute = 3);
        var first = await run.Client.RegisterAsync();
        await run.Client.RegisterAsync();
        await run.Client.RegisterAsync();

        // The fourth registration from the same address, one more than the limit. It is posted
        // directly because RegisterAsync hands back a user id, while here the whole answer has to
        // be inspected.
        var refused = await run.Client.PostAsync(GameClient.Registration, ("packageNm", run.Client.PackageName));
        // Ten checks at once from the address that was just refused. Ten is well above the limit
        // of 3, so a limiter that also counted checks would show up as an answer other than NUC.
        var checks = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => run.Client.CheckAsync(first, "GALA-XYGA-RDEN")));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        AssertFailureBody(GameClient.Registration, refused);
        Assert.All(checks, c => Assert.Equal("NUC", c.Code));
    }

    [Fact]
    public async Task Every_business_answer_parses_after_the_games_unescape()
    {
        var user = await _run.Client.RegisterAsync();
        // The initializer awaits its entries one after another, and the order matters: the code is
        // used, checked and confirmed, and the second confirm repeats a finished step.
        var answers = new List<StepAnswer>
        {
            await _run.Client.CheckAsync(user, "NONE-0000-00"),
            await _run.Client.PostAsync(GameClient.Registration, ("packageNm", "com.example.other")),
            await _run.Client.UseAsync(user, "GALA-XYGA-RDEN"),
            await _run.Client.CheckAsync(user, "GALA-XYGA-RDEN"),
            await _run.Client.ConfirmAsync(user, "GALA-XYGA-RDEN"),
            await _run.Client.ConfirmAsync(user, "GALA-XYGA-RDEN"),
            await _run.Client.ProductListAsync(),
            await _run.Client.PostAsync("ProductList", ("packageName", "com.example.other")),
            await _run.Client.VerifyAsync("{\"orderId\":\"x\",\"packageName\":\"com.galaxygarden.game\",\"productId\":\"diamond_1000\",\"purchaseToken\":\"forged\",\"purchaseState\":0}"),
        };

        // A refusal on business grounds, such as another package name or a forged purchase token,
        // is still a 200 with a JSON object. Only malformed requests get a 4xx.
        Assert.All(answers, a =>
        {
            Assert.Equal(HttpStatusCode.OK, a.Status);
            Assert.Equal("application/json", a.ContentType);
            Assert.Equal(JsonValueKind.Object, a.Json.ValueKind);
        });
    }

    /// <summary>Requests the server refuses before any endpoint sees them, as raw bytes on the socket, and the refusal's status.</summary>
    public static readonly TheoryData<string, string, int> Unreadable = new()
    {
        { "request line over 8 KiB", "GET /" + new string('a', 9000) + " HTTP/1.1\r\nHost: x\r\n\r\n", 414 },
        { "headers over 32 KiB", "POST /ProductList HTTP/1.1\r\nHost: x\r\nX-Pad: " + new string('a', 40_000) + "\r\n\r\n", 431 },
        { "not a request line", "GARBAGE\r\n\r\n", 400 },
        { "a header without a colon", "POST /ProductList HTTP/1.1\r\nHost: x\r\nnocolon\r\n\r\n", 400 },
        { "a length that is not a number", "POST /ProductList HTTP/1.1\r\nHost: x\r\nContent-Length: abc\r\n\r\n", 400 },
        { "no Host header", "POST /orrinCoupon/init/excuteGenerateUser.ctv HTTP/1.1\r\nContent-Length: 0\r\n\r\n", 400 },
        { "two lengths", "POST /ProductList HTTP/1.1\r\nHost: x\r\nContent-Length: 1\r\nContent-Length: 2\r\n\r\n", 400 },
    };

    /// <summary>
    /// These requests fail while the server is still reading the request line or the headers. No
    /// endpoint has run by then, so the JSON body cannot come from endpoint code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task A_request_the_server_cannot_read_is_refused_with_json_too(string name, string raw, int status)
    {
        var answers = await RawAsync(raw);

        // Exactly one answer: the server must not go on to treat the rest of the bytes as another
        // request.
        var (code, headers, body) = Assert.Single(answers);
        Assert.True(code == status, $"{name}: {code}");
        Assert.Contains("Content-Type: application/json; charset=utf-8", headers, StringComparison.OrdinalIgnoreCase);
        // The body is unescaped before it is parsed, so it must still be JSON afterwards. An
        // escaped quote \" inside a text, for example, would turn into a bare quote and break the
        // parse.
        var json = JsonDocument.Parse(System.Text.RegularExpressions.Regex.Unescape(body)).RootElement;
        Assert.Equal("ERR", json.GetProperty("code").GetString());
        Assert.Equal("20000", json.GetProperty("Item")[0].GetProperty("msgcode").GetString());
        Assert.True(json.GetProperty("error").GetString()!.Length > 0);
    }

    [Fact]
    public async Task After_a_good_request_an_unreadable_one_on_the_same_connection_is_refused_with_json_and_empty_answers_of_endpoints_stay_empty()
    {
        // The length of 33 is exactly that of the form: 12 characters for packageName= and 21 for
        // com.galaxygarden.game. GARBAGE therefore begins where the next request line is expected.
        // A larger number would swallow part of it into the first body.
        var pipelined = await RawAsync("POST /ProductList HTTP/1.1\r\nHost: x\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 33\r\n\r\n"
            + "packageName=com.galaxygarden.game" + "GARBAGE\r\n\r\n");
        // A 404 given by an endpoint without a body must stay as it is, with no JSON added.
        // Connection: close makes the server hang up after its answer; otherwise RawAsync would
        // wait until its time ran out.
        var head = await RawAsync("HEAD /Varizure/Android/none HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n");

        // Answers on one connection arrive in the order of the requests: the good one first, then
        // the refusal.
        Assert.Equal([200, 400], pipelined.Select(a => a.Status));
        Assert.Equal("20000", JsonDocument.Parse(pipelined[1].Body).RootElement.GetProperty("Item")[0].GetProperty("msgcode").GetString());
        var (status, headers, body) = Assert.Single(head);
        Assert.Equal(404, status);
        Assert.DoesNotContain("Content-Type", headers, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(body);
    }

    /// <summary>Sends the bytes as they are and reads the answers until the server closes the connection (or a few seconds pass).</summary>
    private async Task<List<(int Status, string Headers, string Body)>> RawAsync(string raw)
    {
        // Only the port is taken from the address; the connection goes to IPv4 loopback.
        var uri = new Uri(_run.BaseAddress);
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        await socket.ConnectAsync(IPAddress.Loopback, uri.Port);
        // ASCII turns any other character into a question mark, so a raw request must be written
        // in ASCII.
        await socket.SendAsync(Encoding.ASCII.GetBytes(raw));
        var received = new MemoryStream();
        var buffer = new byte[65536];
        // One limit of ten seconds for the whole reading, not for each receive.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // Running out of time or a connection reset ends the reading without failing the test. A
        // server that closes with input still unread can cause a reset, as with oversized headers.
        // Whatever arrived before that is kept and judged below.
        try
        {
            // A receive of zero bytes means the server has closed its side, which is the normal
            // end.
            while (await socket.ReceiveAsync(buffer, System.Net.Sockets.SocketFlags.None, patience.Token) is var n and > 0)
            {
                received.Write(buffer, 0, n);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or System.Net.Sockets.SocketException)
        {
        }

        var text = Encoding.UTF8.GetString(received.ToArray());
        var answers = new List<(int, string, string)>();
        while (text.Length > 0)
        {
            // The blank line ends the headers. It is not part of the headers kept, and the 4 added
            // below steps over its four characters.
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            Assert.True(end > 0, "an answer without its end of headers: " + text);
            var headers = text[..end];
            // In multiline mode $ matches only before \n, so the pattern allows for the \r in
            // front of it. The line "Content-Length: 120" gives 120, and headers without such a
            // line count as an empty body. The cut below counts characters while the header counts
            // bytes, so the two agree for ASCII bodies.
            var length = System.Text.RegularExpressions.Regex.Match(headers, @"(?im)^Content-Length: (\d+)\r?$") is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
            // The second word of the status line is the code: "HTTP/1.1 404 Not Found" gives 404.
            // Substring throws if fewer characters arrived than the header announced, so a
            // truncated answer fails the test.
            answers.Add((int.Parse(headers.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), headers, text.Substring(end + 4, length)));
            // Each round removes at least five characters, a non-empty head and its blank line, so
            // the loop ends.
            text = text[(end + 4 + length)..];
        }

        return answers;
    }

    /// <summary>
    /// The start of the path decides which fields are required. Sandbox paths need only a non-empty
    /// error text, coupon paths also the code ERR, and all others the message code 20000. The path
    /// of 7000 letters belongs to that last group, although no service answers there.
    /// </summary>
    private static void AssertFailureBody(string path, StepAnswer answer)
    {
        Assert.Equal("application/json", answer.ContentType);
        // Sandbox answers are parsed just as they arrive, while the others are read through the
        // client's Json property.
        var json = path.StartsWith("sandbox", StringComparison.Ordinal) ? JsonDocument.Parse(answer.Body).RootElement : answer.Json;
        Assert.True(json.GetProperty("error").GetString()!.Length > 0);
        if (path.StartsWith("orrinCoupon", StringComparison.Ordinal))
        {
            Assert.Equal("ERR", answer.Code);
        }
        else if (!path.StartsWith("sandbox", StringComparison.Ordinal))
        {
            Assert.Equal("20000", answer.MsgCode);
        }
    }
}
