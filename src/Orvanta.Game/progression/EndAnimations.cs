using Orvanta.Engine;

/// <summary>Receiver of the flight's last animation event on the city map: the couple has landed, the jury takes over.</summary>
public class EndAnimations : Component
{
    public const string PodiumScene = "Podium";

    /// <summary>Called by the end of a city's flight animation.</summary>
    public void OPENSCENEPODIUM() => World.Scenes.Load(PodiumScene);
}
