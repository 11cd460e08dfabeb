/// <summary>A step that lasts as long as its hint: the hint's last animation event calls <see cref="EndAnimation"/>.</summary>
public class TutoPartShowAnimUntilEnd : TutoPart
{
    /// <summary>Called by the hint animation's end.</summary>
    public void EndAnimation() => Finish();
}
