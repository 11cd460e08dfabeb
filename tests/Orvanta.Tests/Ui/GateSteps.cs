/*
 * Answers the parental gate on behalf of other tests: each answering method requires the gate to
 * be up, clicks a button found by its object name and requires the gate to have closed.
 */
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Ui;

/// <summary>A grown-up at the parental gate: presses the right or a wrong answer through the real pointer.</summary>
internal static class GateSteps
{
    public static bool IsUp(HeadlessHost host) => ParentalGate.For(host.World).IsShown;

    public static void AnswerRight(HeadlessHost host)
    {
        Assert.True(IsUp(host), "the parental gate should be up");
        var gate = ParentalGate.For(host.World);
        var right = host.World.FindObject(ParentalGate.RightAnswerName)!;
        // Ties the button's name to its caption, so the click lands on the number a reader would
        // choose.
        Assert.Equal(gate.RightAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture), right.GetComponentInChildren<Orvanta.Engine.UI.Text>()!.text);
        host.Click(ParentalGate.RightAnswerName);
        Assert.False(IsUp(host));
    }

    public static void AnswerWrong(HeadlessHost host)
    {
        Assert.True(IsUp(host), "the parental gate should be up");
        host.Click(ParentalGate.WrongAnswerPrefix + "1");
        Assert.False(IsUp(host));
    }
}
