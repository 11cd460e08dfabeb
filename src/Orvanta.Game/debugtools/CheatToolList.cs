namespace Lumo_common.Cheats.Core;

/// <summary>
/// One list of debug panels, a JSON resource in the "CheatPanels" folder with the keys "_order" and
/// "_cheatToolList". Lists are joined in ascending <see cref="Order"/> to make the tool bar.
/// </summary>
public sealed class CheatToolList
{
    public int _order;

    /// <summary>Panel names, each the name of a template in the "CheatPanels" folder. Null when the resource gave none.</summary>
    public List<string?>? _cheatToolList;

    public int Order => _order;

    /// <summary>A copy, so the tool bar can never change the loaded list.</summary>
    public List<string> GetIds() => _cheatToolList == null
        ? new List<string>()
        : _cheatToolList.Where(id => !string.IsNullOrWhiteSpace(id)).Select(id => id!).ToList();
}
