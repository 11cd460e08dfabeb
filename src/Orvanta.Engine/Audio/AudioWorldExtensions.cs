namespace Orvanta.Engine.Audio;

public static class AudioWorldExtensions
{
    /// <summary>The world's sound: device, global pause, voices.</summary>
    public static AudioSystem Audio(this World world) => AudioSystem.For(world);
}
