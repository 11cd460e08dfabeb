namespace Orvanta.ArtGen.Wardrobes;

/// <summary>Body zones an item dresses, for outfit scoring.</summary>
[Flags]
public enum Zone
{
    None = 0,
    Upper = 1,
    Middle = 2,
    Bottom = 4,
}
