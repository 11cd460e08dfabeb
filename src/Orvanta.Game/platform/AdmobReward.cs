namespace Orvanta.Platform;

/// <summary>What a simulated AdMob rewarded ad grants.</summary>
public sealed record AdmobReward(string Type, double Amount);
