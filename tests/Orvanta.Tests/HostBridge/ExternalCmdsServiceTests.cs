/*
 * Drives the bridge between a host page and the game from both sides: requests go out through a
 * recording transport, and page calls come in through Call or Recieve. Depending on the function
 * called, incoming text raises a command event, which lands in _events, or goes to a callback that
 * an earlier request registered, or does both. A request therefore has to come before the answer
 * it waits for. xUnit builds a new instance for each case, so the bridge and both recording lists
 * start fresh.
 */
using LumoSubmodules.LumoCommon.ExternalCmds;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.HostBridge;

public sealed class ExternalCmdsServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ExternalCmdsService _bridge;
    private readonly RecordingTransport _page = new();
    private readonly List<(ExternalRecieveCmdId Id, string Text)> _events = new();

    public ExternalCmdsServiceTests()
    {
        _bridge = _host.World.CreateObject("bridge").AddComponent<ExternalCmdsService>();
        // Transport and event handler are attached before a test body runs, so the lists hold what
        // the test itself caused.
        _bridge.Transport = _page;
        _bridge.OnExternalCmdRecieved += (id, text) => _events.Add((id, text));
    }

    /// <summary>
    /// Notes function names in call order instead of running page code, so a test can compare the
    /// whole sequence.
    /// </summary>
    private sealed class RecordingTransport : IHostPageTransport
    {
        public List<string> Calls { get; } = new();

        public void CallPageFunction(string functionName) => Calls.Add(functionName);
    }

    [Fact]
    public void Requests_call_the_page_function_of_the_command_name()
    {
        // Method and page function names can differ: TryToLogin calls ShowAutentification, and
        // GetCurrentLang calls GetCurrentLanguage. The callbacks are empty because no answer is
        // sent here.
        _bridge.GetAutentificationState(_ => { });
        _bridge.TryToLogin(_ => { });
        _bridge.GetRateAvailiableState(_ => { });
        _bridge.ShowRateNativeDialog();
        _bridge.GetCurrentLang(_ => { });
        _bridge.GetCurrentDomain(_ => { });
        _bridge.Send(ExternalSendingCmdId.ShowAdsReward);
        Assert.Equal(
            new[] { "GetAutentificationState", "ShowAutentification", "GetRateAvailiableState", "ShowRateNative", "GetCurrentLanguage", "GetCurrentDomain", "ShowAdsReward" },
            _page.Calls);
    }

    /// <summary>
    /// Surrounding blanks are dropped and a run of digits is read as the command's number, so
    /// 000000000004 gives Focused, while 17 and int.MaxValue arrive as plain casts.
    /// </summary>
    [Theory]
    [InlineData("Focused", ExternalRecieveCmdId.Focused)]
    [InlineData("  UnFocus\t", ExternalRecieveCmdId.UnFocus)]
    [InlineData("16", ExternalRecieveCmdId.UserLogined)]
    [InlineData("000000000004", ExternalRecieveCmdId.Focused)]
    [InlineData("17", (ExternalRecieveCmdId)17)]
    [InlineData(" 2147483647 ", (ExternalRecieveCmdId)int.MaxValue)]
    [InlineData("None", ExternalRecieveCmdId.None)]
    [InlineData("OnRateState", ExternalRecieveCmdId.OnRateState)]
    public void Recieve_raises_a_parsed_command_with_an_empty_text(string text, ExternalRecieveCmdId id)
    {
        Assert.True(_bridge.Call("Recieve", text));
        Assert.Equal(new[] { (id, "") }, _events);
        Assert.Empty(_host.Logs.Entries);
    }

    /// <summary>
    /// Each row breaks one rule: wrong case, int.MaxValue plus one, far too many digits, a sign, a
    /// comma list (which Enum.Parse would take) or no text at all.
    /// </summary>
    [Theory]
    [InlineData("focused")]
    [InlineData("2147483648")]
    [InlineData("99999999999999999999")]
    [InlineData("-1")]
    [InlineData("Focused,UnFocus")]
    [InlineData("")]
    public void An_unknown_command_raises_nothing_and_is_logged_without_a_separator(string text)
    {
        _bridge.Recieve(text);
        Assert.Empty(_events);
        Assert.Equal("ExternalCmdsService: Cannot parse cmd" + text, Assert.Single(_host.Logs.Lines(LogLevel.Info)));
    }

    [Fact]
    public void Language_answers_reach_every_handler_and_raise_the_event_once()
    {
        var got = new List<string>();
        _bridge.GetCurrentLang(l => got.Add("first " + l));
        _bridge.GetCurrentLang(l => got.Add("second " + l));
        // One answer calls both waiting handlers in the order they registered, yet raises a single
        // event.
        _bridge.Call("SetCurrentLanguage", "de");
        Assert.Equal(new[] { "first de", "second de" }, got);
        Assert.Equal(new[] { (ExternalRecieveCmdId.SetCurrentLanguage, "de") }, _events);

        string? domain = null;
        _bridge.GetCurrentDomain(d => domain = d);
        _bridge.Call("SetDomain", "portal.example");
        Assert.Equal("portal.example", domain);
        Assert.Equal((ExternalRecieveCmdId.SetDomain, "portal.example"), _events[^1]);
    }

    [Fact]
    public void Boolean_answers_go_to_the_latest_handler_and_repeat()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        _bridge.GetAutentificationState(first.Add);
        _bridge.GetAutentificationState(second.Add);
        // The second registration replaced the first and survives each answer, so it receives all
        // four. The text is compared case-sensitively: "true" gives true, "True" gives false.
        _bridge.Call("SetUserAutentificatedState", "true");
        _bridge.Call("SetUserAutentificatedState", "True");
        _bridge.Call("UserLogined");
        _bridge.Call("UserUnlogined");
        Assert.Empty(first);
        Assert.Equal(new[] { true, false, true, false }, second);

        var rate = new List<bool>();
        _bridge.GetRateAvailiableState(rate.Add);
        _bridge.Call("SetRateAvailiableState", "");
        _bridge.Call("RateAvailiable");
        _bridge.Call("RateUnavailiable");
        Assert.Equal(new[] { false, true, false }, rate);

        var login = new List<bool>();
        _bridge.TryToLogin(login.Add);
        _bridge.Call("OnAutentificationClose", "true");
        Assert.Equal(new[] { true }, login);

        // The answer entry points of these names call handlers and raise nothing.
        Assert.Empty(_events);
    }

    [Fact]
    public void Page_events_become_commands_and_answers_without_a_handler_are_dropped()
    {
        _bridge.Call("SdkIsNotInited");
        _bridge.Call("SdkInited");
        _bridge.Call("OnAdsRewardFailed", "no fill");
        _bridge.Call("OnAdsInterstitialClose", "ignored");
        // No request was made, so RateAvailiable finds no handler and leaves no trace, while
        // SetDomain still raises its event.
        _bridge.Call("RateAvailiable");
        _bridge.Call("SetDomain", "x.example");
        _bridge.Recieve(ExternalRecieveCmdId.OnAdsRewardRecieved);
        Assert.Equal(
            new[]
            {
                (ExternalRecieveCmdId.Inited, "NotInited"), (ExternalRecieveCmdId.Inited, "Inited"),
                (ExternalRecieveCmdId.OnAdsRewardFailed, "no fill"), (ExternalRecieveCmdId.OnAdsInterstitialClose, ""),
                (ExternalRecieveCmdId.SetDomain, "x.example"), (ExternalRecieveCmdId.OnAdsRewardRecieved, ""),
            },
            _events);
        // Call returns false for a name it does not expose; the lower-case recieve shows that the
        // match is case-sensitive.
        Assert.False(_bridge.Call("Destroy"));
        Assert.False(_bridge.Call("recieve", "Focused"));
    }

    [Fact]
    public void Recieve_fuzz_always_raises_exactly_the_parsed_command_or_logs_once()
    {
        var names = Enum.GetNames<ExternalRecieveCmdId>();
        var random = new Random(77);
        for (var i = 0; i < 4000; i++)
        {
            var text = random.Next(4) switch
            {
                0 => names[random.Next(names.Length)],
                1 => new string(' ', random.Next(3)) + names[random.Next(names.Length)] + new string('\t', random.Next(2)),
                2 => random.Next(-5, 40).ToString(),
                _ => RandomMutation(random, names[random.Next(names.Length)]),
            };
            _events.Clear();
            _host.Logs.Clear();
            _bridge.Recieve(text);

            var trimmed = text.Trim();
            // Works out the expected result independently of the bridge. Names are compared
            // ordinally before Enum.Parse, which alone would also accept comma lists, and the
            // digit test rejects "-3", which int.TryParse alone would accept.
            ExternalRecieveCmdId? expected = names.Contains(trimmed, StringComparer.Ordinal) ? Enum.Parse<ExternalRecieveCmdId>(trimmed)
                : trimmed.Length > 0 && trimmed.All(char.IsAsciiDigit) && int.TryParse(trimmed, out var n) ? (ExternalRecieveCmdId)n
                : null;
            // The pattern tests for null, not zero, so the text "0" still counts as a command.
            if (expected is { } id)
            {
                Assert.Equal(new[] { (id, "") }, _events);
                Assert.Empty(_host.Logs.Entries);
            }
            else
            {
                Assert.Empty(_events);
                Assert.Equal("ExternalCmdsService: Cannot parse cmd" + text, Assert.Single(_host.Logs.Entries).Message);
            }
        }
    }

    /// <summary>
    /// Replaces one character, so the name must not be empty. The result can still be a valid
    /// command, for instance when the same character is drawn again, which is why the caller judges
    /// the final text and not the way it was made.
    /// </summary>
    private static string RandomMutation(Random random, string name)
    {
        var chars = name.ToCharArray();
        var at = random.Next(chars.Length);
        chars[at] = random.Next(3) switch
        {
            0 => char.IsUpper(chars[at]) ? char.ToLowerInvariant(chars[at]) : char.ToUpperInvariant(chars[at]),
            1 => (char)random.Next(32, 127),
            _ => (char)random.Next(0x80, 0x3000),
        };
        return new string(chars);
    }

    public void Dispose() => _host.Dispose();
}
