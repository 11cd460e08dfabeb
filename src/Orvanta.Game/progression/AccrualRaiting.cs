/// <summary>A running total of rating points; kept for the jury scene, which does not add to it yet.</summary>
public class AccrualRaiting : CheckedComponent
{
    [CanBeNegative]
    public int amount_all_raiting;

    public static AccrualRaiting? Instance;

    public override void OnAwake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Accrual(int quantity) => amount_all_raiting += quantity;
}
