using Orvanta.Engine;

/// <summary>
/// On the flight panel of the city map: when the flight starts, the jury scene starts loading in the
/// background (its pictures decode during the flight); the flight's last animation event lets it in.
/// </summary>
public class EndAnimations : Component
{
    public const string PodiumScene = "Podium";

    [NonSerialized] private SceneLoadOperation? _podium;

    protected override void OnEnable()
    {
        if (_podium == null && World.Scenes.IsRegistered(PodiumScene))
        {
            _podium = World.Scenes.LoadAsync(PodiumScene);
            _podium.AllowSceneActivation = false;
        }
    }

    /// <summary>Called by the end of a city's flight animation: the jury replaces the map.</summary>
    public void OPENSCENEPODIUM()
    {
        if (_podium != null)
        {
            _podium.AllowSceneActivation = true;
        }
        else
        {
            World.Scenes.Load(PodiumScene);
        }
    }
}
