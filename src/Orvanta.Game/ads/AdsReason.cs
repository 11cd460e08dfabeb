namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// One answer to "why is this ad not shown": a kind, the whole seconds left where the kind counts
/// down (rounded up, so "1 s" shows until the moment passes), and for a pause the name of one
/// suspender and how many hold the format. A value type with value equality, so the debug panel can
/// keep its text per state and format nothing while the state stays the same.
/// </summary>
public readonly struct AdsReason : IEquatable<AdsReason>
{
    public static readonly AdsReason Ready = default;

    public AdsReason(AdsReasonKind kind, int secondsLeft = 0, string? by = null, int holders = 0)
    {
        Kind = kind;
        SecondsLeft = secondsLeft;
        By = by;
        Holders = holders;
    }

    public AdsReasonKind Kind { get; }

    public int SecondsLeft { get; }

    /// <summary>A suspender's short name (pauses only).</summary>
    public string? By { get; }

    /// <summary>How many suspenders hold the format (pauses only).</summary>
    public int Holders { get; }

    public bool IsReady => Kind == AdsReasonKind.Ready;

    public static AdsReason Of(AdsReasonKind kind) => new(kind);

    /// <summary>A count-down reason from a moment <paramref name="secondsLeft"/> ahead; never below zero.</summary>
    public static AdsReason CountingDown(AdsReasonKind kind, double secondsLeft) =>
        new(kind, secondsLeft <= 0 ? 0 : (int)Math.Ceiling(secondsLeft - 1e-6));

    public bool Equals(AdsReason other) =>
        Kind == other.Kind && SecondsLeft == other.SecondsLeft && Holders == other.Holders && string.Equals(By, other.By, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AdsReason other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, SecondsLeft, By, Holders);

    public static bool operator ==(AdsReason left, AdsReason right) => left.Equals(right);

    public static bool operator !=(AdsReason left, AdsReason right) => !left.Equals(right);

    public override string ToString() => SecondsLeft > 0 ? $"{Kind} {SecondsLeft}s" : By != null ? $"{Kind} by {By} ({Holders})" : Kind.ToString();
}
