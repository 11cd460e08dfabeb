/// <summary>The question before a couple is deleted: yes or no goes to the callback given to <see cref="Show"/>.</summary>
public class DialogDeleteCouple : CheckedComponent
{
    /// <summary>The answer's receiver: true to delete.</summary>
    public delegate void PlayerChoice(bool need_delete);

    private PlayerChoice? playerChoice;

    public void Show(PlayerChoice choice)
    {
        playerChoice = choice;
        SceneObject.SetActive(true);
    }

    public void OnBtnYes() => Answer(true);

    public void OnBtnNo() => Answer(false);

    public void Hide() => SceneObject.SetActive(false);

    private void Answer(bool needDelete)
    {
        // Taken before hiding, so a second tap in the same frame cannot answer twice.
        var choice = playerChoice;
        playerChoice = null;
        Hide();
        choice?.Invoke(needDelete);
    }
}
