/*
 * Runs the load commands inside the test process with string writers for their output, and judges
 * them by exit code and text. A clean run gives 0, failed requests or a missed latency limit give
 * 1, and a refused address gives 2. The runs last one second, so the checks rest on counts and
 * limits and not on measured speed.
 */
using System.Text.RegularExpressions;

namespace GalaxyGarden.Tools.Tests.Services;

/// <summary>The loopback load command: a short real run, and its refusal to aim anywhere but this machine.</summary>
public sealed class ServiceLoadCommandTests
{
    [Fact]
    public void A_short_run_measures_both_phases_without_errors()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = ServiceLoadCommand.Run(["--seconds", "1", "--concurrency", "2"], output, error);

        Assert.True(code == 0, error.ToString());
        foreach (var phase in new[] { "coupon check", "purchase verification" })
        {
            // A row is the phase name, two whole numbers, three decimals and a last whole number,
            // as in "coupon check 90 45 1.2 3.4 5.6 0". Only the first number (above zero) and the
            // last (exactly zero) are checked, since the others vary by machine.
            var row = Regex.Match(output.ToString(), $@"^{phase}\s+(\d+)\s+(\d+)\s+[\d.]+\s+[\d.]+\s+[\d.]+\s+(\d+)\s*$", RegexOptions.Multiline);
            Assert.True(row.Success, output.ToString());
            Assert.True(long.Parse(row.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
            Assert.Equal("0", row.Groups[3].Value);
        }
    }

    [Fact]
    public async Task A_run_whose_requests_fail_exits_1_and_says_how_many()
    {
        // A service without the demonstration code answers every check "NEC": each one is a failed request.
        using var folder = new TempFolder("gg-load-test-");
        // Port 0 lets the system pick a free port, so the command must be given BaseAddress; the
        // block shuts the service down before its database is let go.
        await using (var service = await Server.ContentService.StartAsync(new Server.ContentServiceOptions
        {
            Address = "http://127.0.0.1:0",
            PackagesFolder = folder.Combine("none"),
            Quiet = true,
            Companion = new Server.Companion.CompanionOptions { SqlitePath = folder.Combine("services.db"), SeedDemoCoupon = false, RegistrationsPerMinute = 100_000 },
        }))
        {
            var error = new StringWriter();
            // Run is synchronous, so it gets a pool thread while the test awaits it.
            var code = await Task.Run(() => ServiceLoadCommand.Run(["--address", service.BaseAddress, "--seconds", "1", "--concurrency", "2", "--phase", "check"], new StringWriter(), error));

            Assert.Equal(1, code);
            Assert.Matches(@"service-load: coupon check: \d+ of \d+ requests failed", error.ToString());
        }

        // Must come after the service is disposed and before the folder is deleted at the end of
        // the method, or pooled connections still hold services.db.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void A_run_over_its_latency_limit_exits_1()
    {
        var error = new StringWriter();

        // The limit is so small that real requests exceed it on any machine.
        var code = ServiceLoadCommand.Run(["--seconds", "1", "--concurrency", "2", "--phase", "check", "--max-p99", "0.0001"], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains("over --max-p99", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Content_load_over_its_limit_exits_1()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = ContentLoadCommand.Run(["--stalled", "4", "--normal", "2", "--seconds", "1", "--max-p99", "0"], output, error);

        Assert.True(code == 1, $"exit {code}\n{output}\n{error}");
        // Exit code 1 alone could mean something else, so the message must name the p99 as the
        // cause.
        Assert.Contains("content-load: the normal downloads' p99", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("0 failed", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers private network addresses, a public name, and a loopback host with a scheme other
    /// than HTTP, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("http://10.0.0.1:5080/")]
    [InlineData("http://192.168.1.10/")]
    [InlineData("http://example.com/")]
    [InlineData("ftp://127.0.0.1/")]
    public void Only_loopback_addresses_are_loaded(string address)
    {
        var error = new StringWriter();

        var code = ServiceLoadCommand.Run(["--address", address, "--seconds", "1"], new StringWriter(), error);

        Assert.Equal(2, code);
        Assert.Contains("loopback", error.ToString(), StringComparison.Ordinal);
    }
}
