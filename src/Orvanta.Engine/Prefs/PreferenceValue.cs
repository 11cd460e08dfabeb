/*
 * Pairs a value with the kind that says which of its fields counts. The factories set both
 * together, and the As methods switch on the kind to convert between numbers or return the
 * caller's fallback.
 */
using System.Globalization;

namespace Orvanta.Engine.Prefs;

/// <summary>One stored value with its type; shared by every backend so cross-type reads agree.</summary>
public readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, long integer, float real, string? text)
    {
        Kind = kind;
        Integer = integer;
        Real = real;
        Text = text;
    }

    public PreferenceKind Kind { get; }

    /// <summary>
    /// Filled only from an int, so the cast back in AsInt loses nothing.
    /// </summary>
    public long Integer { get; }

    public float Real { get; }

    public string? Text { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Integer, value, 0, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.Text, 0, 0, value);

    /// <summary>
    /// For example, -2.7 reads as -2 and 3e9 as 2147483647. Clamping happens in double because
    /// float cannot hold int.MaxValue exactly.
    /// </summary>
    public int AsInt(int fallback) => Kind switch
    {
        PreferenceKind.Integer => (int)Integer,
        // Truncate toward zero; values beyond the integer range saturate rather than wrap.
        PreferenceKind.Float => float.IsNaN(Real) ? fallback : (int)Math.Clamp(Math.Truncate((double)Real), int.MinValue, int.MaxValue),
        _ => fallback,
    };

    /// <summary>
    /// Large integers round to the nearest float: 16777217 reads as 16777216.
    /// </summary>
    public float AsFloat(float fallback) => Kind switch
    {
        PreferenceKind.Float => Real,
        PreferenceKind.Integer => Integer,
        _ => fallback,
    };

    public string AsString(string fallback) => Kind == PreferenceKind.Text ? Text! : fallback;

    public override string ToString() => Kind switch
    {
        PreferenceKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => Real.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + Text + "\"",
    };
}

/// <summary>
/// Values start at 1, so a default PreferenceValue has a kind of 0, matches no case and reads as
/// the fallback.
/// </summary>
public enum PreferenceKind
{
    Integer = 1,
    Float = 2,
    Text = 3,
}
