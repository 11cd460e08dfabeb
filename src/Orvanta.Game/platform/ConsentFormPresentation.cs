namespace Orvanta.Platform;

/// <summary>The consent form on the screen: the user agrees or declines. Main thread only.</summary>
public sealed class ConsentFormPresentation
{
    private readonly Action<bool> _onAnswer;

    internal ConsentFormPresentation(Action<bool> onAnswer)
    {
        _onAnswer = onAnswer;
    }

    public bool IsAnswered { get; private set; }

    public void Agree() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool agreed)
    {
        if (IsAnswered)
        {
            return;
        }

        IsAnswered = true;
        _onAnswer(agreed);
    }
}
