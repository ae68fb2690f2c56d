/*
 * Runs the coupons command in process and checks its exit code, its two outputs and what it
 * stored. Run points every call at the test's own data folder, so calls within one test share a
 * database and a later list shows what an earlier create left. The first test also opens that
 * database through CouponStore, to show that a campaign made by the command can be redeemed by the
 * service.
 */
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server.Companion;
using GalaxyGarden.Server.Coupons;
using GalaxyGarden.Server.Storage;

namespace GalaxyGarden.Tools.Tests.Coupons;

/// <summary>The coupons command against a real SQLite file, read back by the service's own store.</summary>
public sealed class CouponsCommandTests : IDisposable
{
    private readonly TempFolder _temp = new("coupons-command-");

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, which can stop the
        // folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CouponsCommand.Run([.. args, "--data-dir", _temp.Path], output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public async Task Created_campaigns_are_listed_and_redeemable_and_a_second_create_leaves_the_first_alone()
    {
        // Lower case and misplaced dashes are deliberate: this is the same code as SPRING2027AB
        // below, and the command prints it as SPRI-NG20-27AB.
        var created = Run("create", "spri-ng20-27ab", "--max-uses", "2", "--expires", "2099-03-01", "--note", "봄 이벤트");
        var again = Run("create", "SPRING2027AB", "--max-uses", "500");

        await using (var database = ServiceDatabase.Open(CompanionOptions.Embedded(_temp.Path, "")))
        {
            var store = new CouponStore(database, CompanionOptions.DefaultPackageName);
            var user = await store.RegisterAsync();
            Assert.Equal(CouponAnswer.Usable, await store.CheckAsync(user, "SPRING2027AB"));
            Assert.Equal(CouponAnswer.Yes, await store.UseAsync(user, "SPRING2027AB"));
            Assert.Equal(CouponAnswer.Yes, await store.ConfirmAsync(user, "SPRING2027AB"));
        }

        var listed = Run("list");

        Assert.Equal((0, 1, 0), (created.Code, again.Code, listed.Code));
        Assert.Contains("created SPRI-NG20-27AB: 2 uses, expires 2099-03-01", created.Output, StringComparison.Ordinal);
        Assert.Contains("exists already", again.Error, StringComparison.Ordinal);
        var row = listed.Output.Split('\n').Single(l => l.StartsWith("SPRI-NG20-27AB", StringComparison.Ordinal));
        // One of two uses is taken, and the limit is still 2, not the 500 of the refused second
        // create.
        Assert.Matches(@"SPRI-NG20-27AB\s+1 / 2\s+1\s+2099-03-01 00:00:00Z\s+봄 이벤트", row);
    }

    /// <summary>
    /// The first value only names the case in a failure; the rest become the arguments. The Korean
    /// code has ten characters like ABCDEFGHIJ, so it is refused for its letters and not its
    /// length.
    /// </summary>
    [Theory]
    [InlineData("too short", "create", "SHORT", "--max-uses", "1")]
    [InlineData("not letters and digits", "create", "가나다라마바사아자차", "--max-uses", "1")]
    [InlineData("no use count", "create", "ABCDEFGHIJ")]
    [InlineData("zero uses", "create", "ABCDEFGHIJ", "--max-uses", "0")]
    [InlineData("a negative use count", "create", "ABCDEFGHIJ", "--max-uses", "-3")]
    [InlineData("not a date", "create", "ABCDEFGHIJ", "--max-uses", "1", "--expires", "tomorrow")]
    [InlineData("an unknown option", "list", "--everything", "yes")]
    [InlineData("an unknown verb", "delete", "ABCDEFGHIJ")]
    public void Bad_arguments_change_nothing(string why, params string[] args)
    {
        var (code, _, error) = Run(args);
        var listed = Run("list");

        // Exit code 2 marks arguments the command can't accept, while a well-formed request that
        // is turned down gives 1, as for an existing code or a past expiry.
        Assert.True(code == 2, why);
        Assert.Contains("usage:", error, StringComparison.Ordinal);
        Assert.Contains("0 campaign(s)", listed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_past_expiry_is_refused()
    {
        var (code, _, error) = Run("create", "ABCDEFGHIJ", "--max-uses", "1", "--expires", "2001-01-01");

        Assert.Equal(1, code);
        Assert.Contains("past", error, StringComparison.Ordinal);
    }
}
