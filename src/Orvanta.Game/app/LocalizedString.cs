/// <summary>
/// A reference to a term of the game's texts; it yields the text of the current language each time it is
/// read, so a change of language shows on the next read.
/// </summary>
[Serializable]
public sealed class LocalizedString
{
    public LocalizedString()
    {
    }

    public LocalizedString(string term)
    {
        mTerm = term;
    }

    /// <summary>The term, e.g. "ScreenSaved".</summary>
    public string mTerm = "";

    /// <summary>The text of <see cref="mTerm"/> in the current language.</summary>
    public override string ToString() => LocalizationManager.GetTranslation(mTerm);

    public static implicit operator string(LocalizedString s) => s.ToString();
}
