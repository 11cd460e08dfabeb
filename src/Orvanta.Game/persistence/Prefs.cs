/// <summary>Typed access to the central entries of the preference store; each property is one key, read and written directly.</summary>
public static class Prefs
{
    /// <summary>Couple whose outfit the rating saves.</summary>
    public static int current_save
    {
        get => GamePrefs.Store.GetInt("current_save", 0);
        set => GamePrefs.Store.SetInt("current_save", value);
    }

    /// <summary>Counter kept by couple selection while a new couple is being created.</summary>
    public static int save_count
    {
        get => GamePrefs.Store.GetInt("save_count", 0);
        set => GamePrefs.Store.SetInt("save_count", value);
    }

    /// <summary>1 while a new couple is being created and has no portrait yet; reads 1 before it is ever written.</summary>
    public static int new_couple_pressed
    {
        get => GamePrefs.Store.GetInt("new_couple_pressed", 1);
        set => GamePrefs.Store.SetInt("new_couple_pressed", value);
    }

    /// <summary>The running outfit score of the active doll.</summary>
    public static float amountrate
    {
        get => GamePrefs.Store.GetFloat("amountrate", 0f);
        set => GamePrefs.Store.SetFloat("amountrate", value);
    }

    /// <summary>The guided first run was completed or skipped: true only for a stored 1.</summary>
    public static bool IsTutor_Complete
    {
        get => GamePrefs.Store.GetInt("Tutor_Complete", 0) == 1;
        set => GamePrefs.Store.SetInt("Tutor_Complete", value ? 1 : 0);
    }

    /// <summary>Index of the tutorial step reached.</summary>
    public static int TutorStep
    {
        get => GamePrefs.Store.GetInt("TutorStep", 0);
        set => GamePrefs.Store.SetInt("TutorStep", value);
    }
}
