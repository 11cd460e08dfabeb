/// <summary>
/// The couple identifier the dolls pass to outfit persistence with every change. The dress-up
/// controller registers itself when it wakes (<see cref="Register"/>, returning its
/// <c>current_couple_id</c> through <see cref="ICurrentCoupleSource"/>) and unregisters when it is
/// destroyed; while none is registered (a doll dressed outside the dress-up scene, a test) the
/// identifier is 0. Main thread only.
/// </summary>
public static class CurrentCouple
{
    public static ICurrentCoupleSource? Source { get; private set; }

    public static int Id => Source?.CurrentCoupleId ?? 0;

    public static void Register(ICurrentCoupleSource source) => Source = source;

    /// <summary>Forgets <paramref name="source"/> if it is the registered one; a newer controller stays.</summary>
    public static void Unregister(ICurrentCoupleSource source)
    {
        if (ReferenceEquals(Source, source))
        {
            Source = null;
        }
    }
}
