namespace Orvanta.Platform;

/// <summary>An error of the simulated consent SDK: a code and a message.</summary>
public sealed record ConsentFormError(int ErrorCode, string Message);
