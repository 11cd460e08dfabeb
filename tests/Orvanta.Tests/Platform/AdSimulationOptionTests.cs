/*
 * Checks that the command line turns the relative name after --ad-simulation into a full path, and
 * that the option stays null when it is not given.
 */
using Orvanta.Desktop;

namespace Orvanta.Tests.Platform;

public class AdSimulationOptionTests
{
    [Fact]
    public void The_ad_simulation_file_reaches_the_launch_options_as_a_full_path()
    {
        var (options, code) = CommandLine.Parse(new[] { "--dev", "--ad-simulation", "fail-admob.json" }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        Assert.Equal(Path.GetFullPath("fail-admob.json"), options!.AdSimulation);

        var (plain, _) = CommandLine.Parse(Array.Empty<string>(), TextWriter.Null, TextWriter.Null);
        Assert.Null(plain!.AdSimulation);
    }
}
