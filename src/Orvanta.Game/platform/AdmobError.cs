namespace Orvanta.Platform;

/// <summary>An error of the simulated AdMob SDK: a code and a message text.</summary>
public sealed class AdmobError
{
    public AdmobError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"{Code}: {Message}";
}
