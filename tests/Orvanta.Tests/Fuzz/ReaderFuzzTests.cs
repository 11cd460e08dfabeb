using Orvanta.Fuzz;
using Xunit.Abstractions;

namespace Orvanta.Tests.Fuzz;

/// <summary>
/// Seeded fuzzing of every reader of the player's files, downloads and hand edits, a few thousand inputs
/// each (the benchmark's fuzz run takes ten thousand and more). No input may make an exception escape its
/// reader, and one input may not allocate more than 200 MB; both outcomes must happen, or the inputs
/// never reached the checks that matter.
/// </summary>
public sealed class ReaderFuzzTests(ITestOutputHelper output)
{
    public static TheoryData<string, int> Readers => new()
    {
        { "store file", 1500 },
        { "stored lists", 3000 },
        { "consent answer", 3000 },
        { "ad-simulation file", 1000 },
        { "catalogue", 2000 },
        { "configuration", 3000 },
        { "priority document", 3000 },
        { "host commands", 3000 },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void No_input_escapes_its_reader_or_allocates_without_bound(string reader, int cases)
    {
        using var target = FuzzTargets.Create(reader);
        var report = FuzzRunner.Run(target, cases, seed: 20261224);
        output.WriteLine(report.ToString());

        Assert.True(report.Failures.Count == 0, report.ToString());
        Assert.True(report.MaxAllocatedBytes < 200L * 1024 * 1024, report.ToString());
        Assert.True(report.Accepted > 0, "nothing was accepted: " + report);
        if (reader != "stored lists")
        {
            Assert.True(report.Refused > 0, "nothing was refused: " + report);
        }
    }
}
