/*
 * Exercises the content service as a client would, with real HTTP requests to a loopback port, and
 * compares the answers with the bytes the test's own content folder gives for a package. Most
 * tests start a service over that folder with ServiceRun, request paths below its base address and
 * check status, headers and body. The last two go through ContentService itself, to cover
 * command-line arguments and the choice of port. Files a test plants or removes are changed before
 * its service starts, and the service is disposed before the folder it reads.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using GalaxyGarden.Content.Tests.Support;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server;

namespace GalaxyGarden.Content.Tests;

/// <summary>The content endpoint over real HTTP on loopback.</summary>
public sealed class ContentServiceTests : IDisposable
{
    /// <summary>
    /// Shared by all cases, since xUnit builds a new instance of the class for each one; the
    /// timeout turns a service that never answers into a failure after 15 seconds.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(15) };
    private readonly ContentFolder _content = new();

    /// <summary>
    /// xUnit calls this after each case, when the test method's own "await using" has already ended
    /// the service.
    /// </summary>
    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("bg")]
    [InlineData("illust")]
    [InlineData("meteor")]
    public async Task Each_package_is_served_with_its_length_an_etag_and_its_digest_and_revalidates_with_304(string name)
    {
        await using var service = await ServiceRun.StartAsync(_content);
        // Plain concatenation, so it relies on the base address ending in a slash.
        var address = service.BaseAddress + "Varizure/Android/" + name;

        using var answer = await Client.GetAsync(address);
        var body = await answer.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal(_content.PackageBytes(name), body);
        Assert.Equal(body.Length, answer.Content.Headers.ContentLength);
        // GetValues throws when the header is missing, so absence fails the test too; several
        // header lines are joined into one comma-separated list before the digest is checked
        // against the body.
        Assert.True(ReprDigest.Matches(string.Join(",", answer.Headers.GetValues(ReprDigest.HeaderName)), body));
        var etag = answer.Headers.ETag!;
        // The tag has to be strong because If-Range, which resumed downloads use, does not accept
        // weak ones.
        Assert.False(etag.IsWeak);

        using var same = new HttpRequestMessage(HttpMethod.Get, address) { Headers = { IfNoneMatch = { etag } } };
        using var notModified = await Client.SendAsync(same);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
        Assert.Empty(await notModified.Content.ReadAsByteArrayAsync());

        using var other = new HttpRequestMessage(HttpMethod.Get, address) { Headers = { IfNoneMatch = { new EntityTagHeaderValue("\"other\"") } } };
        using var changed = await Client.SendAsync(other);
        Assert.Equal(HttpStatusCode.OK, changed.StatusCode);

        using var head = await Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, address));
        // HEAD must announce the same length and tag as GET; the cast makes the tuple's type match
        // the nullable ContentLength.
        Assert.Equal((HttpStatusCode.OK, (long?)body.Length, etag), (head.StatusCode, head.Content.Headers.ContentLength, head.Headers.ETag));
    }

    /// <summary>
    /// The cases are a middle part, a single byte, a suffix (no start: the last 50 bytes) and an
    /// open end (from byte 4096 on), so the illust package must be longer than 4096 bytes.
    /// </summary>
    [Theory]
    [InlineData(100L, 199L)]
    [InlineData(0L, 0L)]
    [InlineData(null, 50L)]
    [InlineData(4096L, null)]
    public async Task A_range_request_gets_just_that_part_of_the_package(long? from, long? to)
    {
        await using var service = await ServiceRun.StartAsync(_content);
        var address = service.BaseAddress + "Varizure/Android/illust";
        var whole = _content.PackageBytes("illust");
        using var request = new HttpRequestMessage(HttpMethod.Get, address) { Headers = { Range = new RangeHeaderValue(from, to) } };

        using var answer = await Client.SendAsync(request);
        var body = await answer.Content.ReadAsByteArrayAsync();

        // Without a start, "to" is a count from the end: for 50 of 10000 bytes, start is 9950 and
        // end 9999.
        var start = from ?? whole.Length - to!.Value;
        var end = from is null ? whole.Length - 1 : Math.Min(to ?? whole.Length - 1, whole.Length - 1);
        Assert.Equal(HttpStatusCode.PartialContent, answer.StatusCode);
        // HTTP ranges include their last byte while C# slices exclude it, hence the + 1: 100 to
        // 199 is 100 bytes, and 0 to 0 is one.
        Assert.Equal(whole[(int)start..(int)(end + 1)], body);
        Assert.Equal(new ContentRangeHeaderValue(start, end, whole.Length), answer.Content.Headers.ContentRange);

        // A resume against a package that has changed since gets the whole new one.
        using var stale = new HttpRequestMessage(HttpMethod.Get, address)
        {
            Headers = { Range = new RangeHeaderValue(from, to), IfRange = new RangeConditionHeaderValue(new EntityTagHeaderValue("\"old\"")) },
        };
        using var full = await Client.SendAsync(stale);
        Assert.Equal(HttpStatusCode.OK, full.StatusCode);
        Assert.Equal(whole, await full.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The escaped slashes and dots matter: a plain ".." would be collapsed by the client's Uri
    /// before sending, whereas %2F reaches the service still escaped.
    /// </summary>
    [Theory]
    [InlineData("Varizure/Android/BG")]
    [InlineData("Varizure/Android/atlas")]
    [InlineData("Varizure/Android/bg.png")]
    [InlineData("Varizure/Android/manifest.json")]
    [InlineData("Varizure/Android/secret.txt")]
    [InlineData("Varizure/Android/..%2Fsecret.txt")]
    [InlineData("Varizure/Android/%2E%2E%2F%2E%2E%2Fsecret.txt")]
    [InlineData("Varizure/Android/bg%2Fbg_gate_day.png")]
    [InlineData("Varizure/Android/bg/bg_gate_day.png")]
    [InlineData("Varizure/Android/")]
    [InlineData("packages/bg/bg_gate_day.png")]
    [InlineData("secret.txt")]
    public async Task Any_other_name_or_path_is_404_and_never_reaches_a_file(string path)
    {
        // Real files are planted both beside and inside the packages, so a path that got through
        // would return recognisable text rather than a 404 for lack of a file.
        File.WriteAllText(Path.Combine(_content.Root, "secret.txt"), "not for anyone");
        File.WriteAllText(Path.Combine(_content.PackagesFolder, "secret.txt"), "not for anyone");
        await using var service = await ServiceRun.StartAsync(_content);

        using var answer = await Client.GetAsync(service.BaseAddress + path);

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.DoesNotContain("not for anyone", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_package_without_pictures_on_disk_is_404_and_only_get_and_head_are_answered()
    {
        Directory.Delete(Path.Combine(_content.PackagesFolder, "meteor"), recursive: true);
        await using var service = await ServiceRun.StartAsync(_content);

        using var missing = await Client.GetAsync(service.BaseAddress + "Varizure/Android/meteor");
        // Posts to a package that does exist, so the 405 can only come from the method and not
        // from a missing name.
        using var post = await Client.PostAsync(service.BaseAddress + "Varizure/Android/bg", new ByteArrayContent([1]));

        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, post.StatusCode);
    }

    [Fact]
    public async Task Standalone_it_reads_its_address_and_folder_from_the_command_line()
    {
        var port = LoopbackPorts.Free();

        // Its own database: the default one lives in the user's data folder, which other runs share.
        using var folder = new TempFolder("gg-standalone-");
        try
        {
            await using var app = ContentService.Build([$"--Content:Address=http://127.0.0.1:{port}", $"--Content:PackagesFolder={_content.PackagesFolder}", $"--Companion:SqlitePath={Path.Combine(folder.Path, "services.db")}"]);
            // One token covers start and stop together, so both share the 20 seconds.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            await app.StartAsync(timeout.Token);

            var body = await Client.GetByteArrayAsync($"http://127.0.0.1:{port}/Varizure/Android/illust");

            Assert.Equal(_content.PackageBytes("illust"), body);
            await app.StopAsync(timeout.Token);
        }
        finally
        {
            // Pooled connections keep the database file open after the app is disposed, which on
            // Windows blocks its deletion; the pools are emptied here because the temporary
            // folder, declared outside the try, is disposed only afterwards.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    [Fact]
    public async Task Hosted_in_the_game_it_takes_a_free_loopback_port_when_its_own_is_taken()
    {
        // Port 0 lets the system pick a free port, and the listener holds it until the finally
        // block, so it stays taken through both starts.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var port = ((IPEndPoint)taken.LocalEndpoint).Port;
            var options = new ContentServiceOptions { Address = $"http://127.0.0.1:{port}", PackagesFolder = _content.PackagesFolder, Quiet = true };
            // Without the fallback a taken port is an error; ThrowsAsync wants exactly
            // IOException, not a derived type.
            await Assert.ThrowsAsync<IOException>(() => ContentService.StartAsync(options));

            // The same options are used again, so this flag is the only difference between the
            // failing start and the working one.
            options.FallbackToFreePort = true;
            await using var service = await ContentService.StartAsync(options);
            var uri = new Uri(service.BaseAddress);
            Assert.True(uri.IsLoopback);
            Assert.NotEqual(port, uri.Port);
            Assert.Equal(_content.PackageBytes("bg"), await Client.GetByteArrayAsync(service.BaseAddress + "Varizure/Android/bg"));
        }
        finally
        {
            taken.Stop();
        }
    }
}
