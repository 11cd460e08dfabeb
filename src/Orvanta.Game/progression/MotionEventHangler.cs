using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;

/// <summary>
/// Receives the animation events of the star-progress bar on the animator's object and passes them on:
/// one per star to the bar, and the sparkle with its sound.
/// </summary>
public class MotionEventHangler : CheckedComponent
{
    [CanBeEmpty] public ItemForStars? itemForStars;

    /// <summary>The sparkle effect.</summary>
    [CanBeEmpty] public ParticleSystem? particles;

    [CanBeEmpty] public AudioSource? audios;

    /// <summary>An animation event: one star goes into the bar.</summary>
    public void OnAnimationEvent() => itemForStars?.AddInProgressBar();

    /// <summary>An animation event: the sparkle plays with its sound.</summary>
    public void ShowParticles()
    {
        particles?.Play();
        if (audios != null && audios.IsActiveAndEnabled)
        {
            audios.Play();
        }
    }
}
