/// <summary>What the running dress-up controller tells the dolls: the couple being dressed. See <see cref="CurrentCouple"/>.</summary>
public interface ICurrentCoupleSource
{
    int CurrentCoupleId { get; }
}
