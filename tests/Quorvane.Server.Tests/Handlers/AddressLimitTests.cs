/*
 * Checks the allowances that all players behind one network address share: new accounts, chat
 * messages and reports. Test clients come from loopback, which is spared by default, so the limits
 * bite only where LimitLoopback is switched on. Each test spends an allowance, advances the
 * server's clock and counts how many further calls pass.
 */
namespace Quorvane.Server.Tests;

public sealed class AddressLimitTests
{
    [Fact]
    public void One_address_makes_ten_accounts_at_once_then_five_a_minute_and_loopback_is_spared_unless_told()
    {
        using var spared = new TestServer();
        Assert.All(Enumerable.Range(0, 12), _ => Assert.True(spared.Connect().Call(p => p.Guest.Register())!.Success));

        using var server = new TestServer(adjust: options => options with { LimitLoopback = true });
        // Eleven tries spend the ten. Twelve seconds at five a minute earn one, so one of two
        // passes; the next minute earns five, so five of six pass. Each batch asks for one more
        // than is due and so leaves nothing over for the next.
        var first = Registered(server, 11);
        server.Clock.Advance(TimeSpan.FromSeconds(12));
        var afterTwelveSeconds = Registered(server, 2);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var afterAMinute = Registered(server, 6);

        Assert.Equal((10, 1, 5), (first, afterTwelveSeconds, afterAMinute));
    }

    [Fact]
    public void Fresh_accounts_gain_nothing_past_what_one_address_may_say_and_report()
    {
        // The account allowance is widened because twelve players have to join from one address,
        // two more than it normally lets in at once.
        using var server = new TestServer(adjust: options => options with
        {
            LimitLoopback = true,
            NewAccountsPerAddress = Allowance.PerMinute(atOnce: 100, perMinute: 100),
        });
        var players = Enumerable.Range(0, 12).Select(_ => server.Join()).ToList();

        var said = players.Count(player => Say(player) == ChatErrorType.None);
        var reported = players.Count(Report);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var saidLater = players.Count(player => Say(player) == ChatErrorType.None);
        // With the second before it, eleven seconds have passed since the reports ran out: enough
        // for one more, not for two.
        server.Clock.Advance(TimeSpan.FromSeconds(10));
        var reportedLater = players.Count(Report);

        // Ten messages and five reports at once; then one message a second, and one report every ten.
        Assert.Equal((10, 5, 1, 1), (said, reported, saidLater, reportedLater));
    }

    /// <summary>
    /// Each try opens a new connection, so only the address ties the tries together.
    /// </summary>
    private static int Registered(TestServer server, int tries) =>
        Enumerable.Range(0, tries).Count(_ => server.Connect().Call(p => p.Guest.Register())!.Success);

    private static ChatErrorType Say(TestPlayer player) =>
        player.Call(p => p.Chat.SendMessage(new() { ChannelId = 1, Text = "hi" }))!.ErrorType;

    private static bool Report(TestPlayer player) =>
        player.Call(p => p.Reports.AddReport(new() { Type = ReportTypeDTO.General, ExtraData = "reportText: it froze" }));
}
