/*
 * Puts chosen bytes into the consent file of a temp folder, starts a SimulatedWorld over that
 * folder, then checks the stored answer and the warnings in the log. The file must exist before
 * the world is constructed, because the tests trigger no later read. One theory expects null and a
 * warning, the other a true or false and no warning about the answer.
 */
using Orvanta.Engine.Logging;
using Orvanta.Platform;

namespace Orvanta.Tests.Platform;

/// <summary>The consent answer kept in the data folder, as a power cut or a hand edit leaves it.</summary>
public sealed class StoredConsentAnswerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the GUID keeps one case's file from being seen
    /// by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-consent-" + Guid.NewGuid().ToString("N"));

    public StoredConsentAnswerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Pairs file content with a fragment of the expected warning. Rows that stop at the opening
    /// bracket leave the parser's own wording open. The last row is valid JSON followed by spaces,
    /// so its size alone rejects it: 15 + 4096 = 4111 bytes.
    /// </summary>
    public static TheoryData<byte[], string> Unreadable => new()
    {
        { System.Text.Encoding.UTF8.GetBytes("{\"Answer\":tr"), "could not be read (" },
        { new byte[64], "could not be read (" },
        { System.Text.Encoding.UTF8.GetBytes(""), "could not be read (" },
        { System.Text.Encoding.UTF8.GetBytes("[true]"), "could not be read (it holds a array, not an object); asking again" },
        { System.Text.Encoding.UTF8.GetBytes("\"Answer\""), "could not be read (it holds a string, not an object); asking again" },
        { System.Text.Encoding.UTF8.GetBytes("{\"Answer\":\"yes\"}"), "could not be read (its Answer is a string, not true or false); asking again" },
        { System.Text.Encoding.UTF8.GetBytes("{\"answer\":true}"), "could not be read (it has no Answer); asking again" },
        { System.Text.Encoding.UTF8.GetBytes(new string('[', 100_000)), "could not be read (" },
        // Grown far past an answer (read whole, a file of gigabytes ended the game before its first frame).
        { System.Text.Encoding.UTF8.GetBytes("{\"Answer\":true}" + new string(' ', ConsentSdkSimulator.MaxFileBytes)), "bytes, more than the 4096 such a file can have); asking again" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_answer_is_as_good_as_none_the_player_is_asked_again(byte[] content, string line)
    {
        File.WriteAllBytes(Path.Combine(_dir, ConsentSdkSimulator.FileName), content);

        using var w = new SimulatedWorld(dataDir: _dir);

        // Null means no answer; false would be a refusal that was stored, as the other theory
        // shows.
        Assert.Null(w.Sim.Consent.StoredAnswer);
        // The fixed opening and the reason must stand in the same warning line.
        Assert.Contains(w.Host.Logs.Lines(LogLevel.Warning), l => l.StartsWith("SDK simulation: the stored consent answer ", StringComparison.Ordinal) && l.Contains(line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"Answer\":true}", true)]
    [InlineData("{ \"Answer\": false, \"Kept\": [1] }", false)]
    public void A_whole_answer_is_kept(string text, bool answer)
    {
        File.WriteAllText(Path.Combine(_dir, ConsentSdkSimulator.FileName), text);

        using var w = new SimulatedWorld(dataDir: _dir);

        Assert.Equal(answer, w.Sim.Consent.StoredAnswer);
        Assert.DoesNotContain(w.Host.Logs.Lines(LogLevel.Warning), l => l.Contains("consent answer", StringComparison.Ordinal));
    }
}
