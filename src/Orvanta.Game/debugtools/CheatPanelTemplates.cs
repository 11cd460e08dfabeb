using Lumo_common.Cheats.Panels;
using Orvanta.Engine;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// The panel templates of the "CheatPanels" folder. Our panels are built in code, so the folder's
/// templates are this table: a resource path names a builder that makes a fresh, inactive template.
/// </summary>
public static class CheatPanelTemplates
{
    private static readonly Dictionary<string, Func<World, SceneObject>> Builders = new(StringComparer.Ordinal)
    {
        [CheatService.CHEAT_PANELS_DIR + "/" + nameof(GeneralCheatPanel)] = GeneralCheatPanel.CreateTemplate,
        [CheatService.CHEAT_PANELS_DIR + "/" + nameof(AdsCheatPanel)] = AdsCheatPanel.CreateTemplate,
        [CheatService.CHEAT_PANELS_DIR + "/" + nameof(ConsentCheatPanel)] = ConsentCheatPanel.CreateTemplate,
    };

    /// <summary>Resource paths of every template.</summary>
    public static IReadOnlyCollection<string> Paths => Builders.Keys;

    /// <summary>A new inactive template for <paramref name="path"/>, or null when the folder has none of that name.</summary>
    public static SceneObject? Load(World world, string path) =>
        Builders.TryGetValue(path, out var build) ? build(world) : null;
}
