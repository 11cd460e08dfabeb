namespace Orvanta.ArtGen;

/// <summary>
/// One family of pictures (dolls, a wardrobe, cities, interface parts). The generator finds every
/// implementation by reflection and runs them in name order, so adding a set never touches Program.
/// </summary>
public interface IArtSet
{
    /// <summary>Short name used for ordering and log lines.</summary>
    string Name { get; }

    /// <summary>Draws every picture of the set through <paramref name="ctx"/>. Must be deterministic.</summary>
    void Generate(ArtContext ctx);
}
