/*
 * Tests the gate that puts an addition question in front of an action: its wording in each
 * language, its four choices, the lock after wrong answers and the odds of random tapping. Ask
 * takes a label and the action to run; the tests then press buttons by name or by position and
 * read the gate's state and a counter raised by the action. Expected texts come from the same JSON
 * tables the program ships, so a reworded translation needs no change here.
 */
using System.Globalization;
using System.Text.Json;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.UI;
using Xunit.Abstractions;

namespace Orvanta.Tests.Ui;

/// <summary>The parental gate as a child and a grown-up meet it: pressed through the real pointer.</summary>
public sealed class ParentalGateTests : IDisposable
{
    private static readonly string[] Languages = { "en", "ru", "es", "de", "fr" };

    private readonly HeadlessHost _host = new();
    private readonly ITestOutputHelper _output;

    public ParentalGateTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // The current language is static and would otherwise carry over into the next test.
        LocalizationManager.CurrentLanguage = null;
        _host.Dispose();
    }

    private ParentalGate Gate => ParentalGate.For(_host.World);

    private static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Localization", language + ".json")))!;

    private string Caption(string objectName) => _host.World.FindObject(objectName)!.GetComponentInChildren<Text>()!.text;

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("es")]
    [InlineData("de")]
    [InlineData("fr")]
    public void The_question_is_a_sum_in_words_of_the_players_language_with_four_different_answers(string language)
    {
        // Set before Gate is first used, so the question is asked in this language.
        _host.Device.Language = language;
        var table = Table(language);
        // One question could meet the checks below by luck, so twenty are asked.
        for (var round = 0; round < 20; round++)
        {
            Gate.Ask("test", () => { });
            _host.Step();

            var (first, second) = Gate.Question;
            // The question is a template: for 3 and 4, %1 becomes the text of Gate/Number3 and %2
            // that of Gate/Number4.
            var expected = table["Gate/Question"].Replace("%1", table["Gate/Number" + first], StringComparison.Ordinal).Replace("%2", table["Gate/Number" + second], StringComparison.Ordinal);
            Assert.Equal(expected, Caption("GateQuestion"));
            Assert.DoesNotContain(first.ToString(CultureInfo.InvariantCulture), Caption("GateQuestion"));
            Assert.Equal(table["Gate/Title"], Caption("GateTitle"));
            Assert.Equal(4, Gate.Choices.Distinct().Count());
            Assert.Single(Gate.Choices, c => c == first + second);
            // Two numbers from 1 to 9 add up to between 2 and 18. The wrong choices keep to that
            // range too, so none stands out as impossible.
            Assert.All(Gate.Choices, c => Assert.InRange(c, 2, 18));
            Assert.Equal((first + second).ToString(CultureInfo.InvariantCulture), Caption(ParentalGate.RightAnswerName));
            Gate.Close();
        }
    }

    [Fact]
    public void Every_shipped_language_has_the_same_terms()
    {
        var english = Table("en").Keys.ToHashSet();
        foreach (var language in Languages)
        {
            var terms = Table(language).Keys.ToHashSet();
            // Compares both ways, and the message names the terms a language lacks as well as
            // those only it has.
            Assert.True(english.SetEquals(terms), $"{language}: missing {string.Join(", ", english.Except(terms))}; extra {string.Join(", ", terms.Except(english))}");
            Assert.All(terms.Where(t => t.StartsWith("Gate/", StringComparison.Ordinal)), t => Assert.False(string.IsNullOrWhiteSpace(Table(language)[t])));
        }
    }

    [Fact]
    public void Only_the_right_answer_runs_what_the_gate_guards_and_closing_runs_nothing()
    {
        var runs = 0;
        Gate.Ask("test", () => runs++);
        // A wrong answer also closes the gate, so each attempt below starts with a new Ask.
        GateSteps.AnswerWrong(_host);
        Assert.Equal(0, runs);
        Assert.True(_host.Logs.Contains("Parental gate: wrong answer; 'test' is not opened"));

        Gate.Ask("test", () => runs++);
        _host.Click("GateClose");
        Assert.False(Gate.IsShown);
        Assert.Equal(0, runs);

        Gate.Ask("test", () => runs++);
        // A tap beside the panel neither closes the gate nor counts as an answer.
        _host.Tap(new System.Numerics.Vector2(20, 20)); // the dimmed game around the panel
        Assert.True(Gate.IsShown);
        GateSteps.AnswerRight(_host);
        Assert.Equal(1, runs);
        // Further frames must not run the action again.
        _host.Step(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Three_wrong_answers_in_a_row_shut_the_gate_for_ten_seconds_and_a_right_one_resets_the_count()
    {
        var runs = 0;
        void Ask() => Gate.Ask("test", () => runs++);
        Ask();
        GateSteps.AnswerWrong(_host);
        Ask();
        GateSteps.AnswerWrong(_host);
        Ask();
        GateSteps.AnswerRight(_host); // the count starts again
        // Two wrong answers came before the right one, yet three more are needed. Checking
        // IsLocked ahead of each shows that neither the first nor the second locks the gate.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(Gate.IsLocked);
            Ask();
            GateSteps.AnswerWrong(_host);
        }

        Assert.True(Gate.IsLocked);
        // Asking while locked still shows the gate, but with the waiting text in place of the
        // question.
        Ask();
        Assert.True(Gate.IsShown);
        Assert.Equal(Table("en")["Gate/Locked"], Caption("GateQuestion"));
        Assert.Null(_host.World.FindObject(ParentalGate.RightAnswerName)); // no answers to press
        _host.StepSeconds(ParentalGate.LockSeconds - 1);
        Assert.True(Gate.IsLocked);
        // The two waits add up to LockSeconds + 0.1; the extra tenth keeps frame rounding from
        // ending just short of the limit.
        _host.StepSeconds(1.1);
        Assert.False(Gate.IsLocked);
        // The gate has also closed by itself when the lock ran out.
        Assert.False(Gate.IsShown);

        Ask();
        GateSteps.AnswerRight(_host);
        // One run from before the lock and one after it.
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Ten_thousand_random_taps_on_the_answers_pass_one_attempt_in_four()
    {
        var child = new Random(2027);
        var attempts = 0;
        var passes = 0;
        var lockouts = 0;
        var rightAt = new int[ParentalGate.ChoiceCount];
        // Collected once, inactive ones included because no question is up yet. The array keeps
        // each button's position while the names move between them.
        var buttons = Gate.Root!.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.Name.StartsWith("GateAnswer", StringComparison.Ordinal)).ToArray();
        Assert.Equal(ParentalGate.ChoiceCount, buttons.Length);
        while (attempts < 10_000)
        {
            if (Gate.IsLocked)
            {
                // One frame as long as the whole lock ends it at once, where 1/60 s frames would
                // take hundreds of steps each time. The usual frame length is then restored for
                // the taps.
                lockouts++;
                _host.FrameSeconds = ParentalGate.LockSeconds;
                _host.Step();
                _host.FrameSeconds = 1f / 60f;
            }

            Gate.Ask("random taps", () => passes++);
            // Has to follow Ask, which decides anew which button bears the right answer's name.
            rightAt[Array.FindIndex(buttons, b => b.Name == ParentalGate.RightAnswerName)]++;
            var pressed = buttons[child.Next(buttons.Length)];
            _host.Tap(_host.ScreenCenterOf(pressed.Name));
            attempts++;
            Assert.False(Gate.IsShown);
        }

        var rate = passes / (double)attempts;
        _output.WriteLine($"{passes} of {attempts} random attempts passed ({rate:P2}); the gate shut {lockouts} times");
        // One standard deviation is √(0.25 × 0.75 / 10,000) ≈ 0.0043, so the margin of 0.02 is
        // about 4.6 of them.
        Assert.InRange(rate, 0.23, 0.27); // 1 in 4, give or take four standard deviations
        // An even spread puts 10,000 / 4 = 2,500 right answers on each button.
        Assert.All(rightAt, n => Assert.InRange(n, 2300, 2700)); // the right answer is on every button as often
    }
}
