namespace Orvanta.ArtGen.World;

/// <summary>
/// A string hash that is the same on every run (string.GetHashCode is randomised per process), so
/// seeds taken from names keep the pictures byte-stable.
/// </summary>
public static class StableHash
{
    public static int GetHashCodeStable(this string text)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in text)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return hash & 0x7FFFFFFF;
        }
    }
}
