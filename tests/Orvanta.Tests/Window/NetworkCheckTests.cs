using System.Net.NetworkInformation;
using Orvanta.Engine.Raylib;

namespace Orvanta.Tests.Window;

/// <summary>The window's network question: asked of the system at most once a second, never waited on after the first answer.</summary>
public sealed class NetworkCheckTests
{
    [Fact]
    public void Reads_within_a_second_share_one_question_and_a_read_after_it_asks_again_in_the_background()
    {
        var now = 0L;
        var asked = 0;
        var network = true;
        var queued = new Queue<Action>();
        var check = new NetworkCheck(() => { asked++; return network; }, () => now, queued.Enqueue);
        queued.Dequeue()(); // the first question, asked when the window opens

        for (var frame = 0; frame < 50; frame++)
        {
            Assert.True(check.Available);
            now += 16;
        }

        Assert.Equal(1, asked);
        Assert.Empty(queued);

        // A second old: the read starts a question and answers from the last one until it is back.
        network = false;
        now = NetworkCheck.RefreshMilliseconds;
        Assert.True(check.Available);
        Assert.True(check.Available); // one question at a time
        Assert.Single(queued);
        queued.Dequeue()();
        Assert.False(check.Available);
        Assert.Equal(2, asked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_system_that_answers_no_or_fails_means_no_network(bool throws)
    {
        var check = new NetworkCheck(() => throws ? throw new NetworkInformationException() : false, () => 0, work => work());

        Assert.False(check.Available);
    }
}
