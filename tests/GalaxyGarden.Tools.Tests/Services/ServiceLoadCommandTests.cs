/*
 * Runs the load command in-process, once as a one-second run whose printed table is parsed by a
 * regular expression, and once for each address it must refuse with exit code 2.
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
            // A row is the phase name, two whole numbers, three decimals and a last whole number.
            // Group 1 must be above zero, so work was done, and group 3 must be 0.
            var row = Regex.Match(output.ToString(), $@"^{phase}\s+(\d+)\s+(\d+)\s+[\d.]+\s+[\d.]+\s+[\d.]+\s+(\d+)\s*$", RegexOptions.Multiline);
            Assert.True(row.Success, output.ToString());
            Assert.True(long.Parse(row.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0);
            Assert.Equal("0", row.Groups[3].Value);
        }
    }

    /// <summary>
    /// The ftp case has a loopback host, so there it is the scheme that gets the address refused.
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
