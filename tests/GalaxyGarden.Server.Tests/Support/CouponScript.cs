using System.Net;
using GalaxyGarden.Server.Companion;

namespace GalaxyGarden.Server.Tests.Support;

/// <summary>
/// Runs a coupon script, "ACTOR STEP CODE EXPECTED; ...", by fresh installations A and B over real HTTP:
/// check, use, confirm and held ask the service (for held, CODE is the coupon expected in "desc", "-" for
/// none); lapse and end act on the database as time would: lapse ages the actor's reservation past its
/// lifetime, end ends the coupon's campaign a second ago (their EXPECTED is "-").
/// </summary>
public static class CouponScript
{
    public static async Task RunAsync(CompanionRun run, string name, string script)
    {
        var users = new Dictionary<string, string> { ["A"] = await run.Client.RegisterAsync(), ["B"] = await run.Client.RegisterAsync() };
        var step = 0;
        foreach (var line in script.Split(';', StringSplitOptions.TrimEntries))
        {
            step++;
            var (actor, verb, code, expected) = line.Split(' ') is [var a, var v, var c, var e] ? (a, v, c, e) : throw new ArgumentException(line);
            if (verb == "lapse")
            {
                var lifetime = (long)Coupons.CouponStore.DefaultReservationLifetime.TotalMilliseconds;
                await run.Database.ExecuteAsync($"UPDATE coupon_redemptions SET reserved_at = reserved_at - {lifetime + 1000} WHERE user_id = '{users[actor]}'");
                continue;
            }

            if (verb == "end")
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                Assert.Equal(1, await run.Database.ExecuteAsync($"UPDATE coupons SET expires_at = {now - 1000} WHERE code = '{Engine.Net.CouponCode.Normalise(code)}'"));
                continue;
            }

            var answer = verb switch
            {
                "check" => await run.Client.CheckAsync(users[actor], code),
                "use" => await run.Client.UseAsync(users[actor], code),
                "confirm" => await run.Client.ConfirmAsync(users[actor], code),
                "held" => await run.Client.HeldAsync(users[actor]),
                _ => throw new ArgumentException(verb),
            };
            Assert.True(answer.Status == HttpStatusCode.OK && answer.Code == expected,
                $"{name}, step {step} \"{line}\": {(int)answer.Status} {answer.Body}");
            if (verb == "held" && code != "-")
            {
                Assert.Equal(code, answer.Desc);
            }
        }
    }
}
