/// <summary>
/// What the child changed on each doll, so a change can be taken back and done again. A step is the doll's
/// worn items before and after one press (an item button, the take-off question, the surprise outfit);
/// taking a step back or forward is left to the controller, which goes through the same item toggles a
/// tap would. Each doll keeps its own steps; the oldest go once a doll has <see cref="MaxSteps"/>. Main
/// thread only.
/// </summary>
public sealed class DressUpHistory
{
    /// <summary>Steps kept per doll, each way.</summary>
    public const int MaxSteps = 100;

    private readonly List<Step>[] _undo = { new(), new() };
    private readonly List<Step>[] _redo = { new(), new() };

    /// <summary>One change of a doll: the catalogue items worn before and after it.</summary>
    public sealed record Step(IReadOnlyList<EquippableItem> Before, IReadOnlyList<EquippableItem> After);

    public bool CanUndo(int doll) => _undo[Index(doll)].Count > 0;

    public bool CanRedo(int doll) => _redo[Index(doll)].Count > 0;

    /// <summary>Keeps a change; a new change forgets what could have been done again.</summary>
    public void Record(int doll, IReadOnlyList<EquippableItem> before, IReadOnlyList<EquippableItem> after)
    {
        if (SameItems(before, after))
        {
            return;
        }

        var undo = _undo[Index(doll)];
        undo.Add(new Step(before, after));
        if (undo.Count > MaxSteps)
        {
            undo.RemoveAt(0);
        }

        _redo[Index(doll)].Clear();
    }

    /// <summary>The step to take back, moved to the redo side; null when there is none.</summary>
    public Step? PopUndo(int doll) => Move(_undo[Index(doll)], _redo[Index(doll)]);

    /// <summary>The step to do again, moved back to the undo side; null when there is none.</summary>
    public Step? PopRedo(int doll) => Move(_redo[Index(doll)], _undo[Index(doll)]);

    /// <summary>Forgets every step of both dolls (another couple, or back to the couple list).</summary>
    public void Clear()
    {
        foreach (var list in _undo)
        {
            list.Clear();
        }

        foreach (var list in _redo)
        {
            list.Clear();
        }
    }

    private static Step? Move(List<Step> from, List<Step> to)
    {
        if (from.Count == 0)
        {
            return null;
        }

        var step = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(step);
        return step;
    }

    private static int Index(int doll) => doll == 0 ? 0 : 1;

    private static bool SameItems(IReadOnlyList<EquippableItem> a, IReadOnlyList<EquippableItem> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var item in a)
        {
            var found = false;
            foreach (var other in b)
            {
                if (ReferenceEquals(item, other))
                {
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return false;
            }
        }

        return true;
    }
}
