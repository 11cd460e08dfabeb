using System.Collections;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Routines;

/// <summary>
/// The presentation of a new background reward: it grows, flies to the middle of the screen, sparkles,
/// and flies into the awards button, whose animator then says there is something new. Presentations
/// run on a runner object of their own (<see cref="CorRunner"/>), made on first use and destroyed with
/// this component. Indices outside the reward list are ignored.
/// </summary>
public class BGRewardsGetShow : CheckedComponent
{
    public const float GrowSeconds = 0.5f;
    public const float PauseSeconds = 1f;
    public const float FlySeconds = 0.5f;
    public const float ShownScale = 2.7f;

    /// <summary>Where a reward is presented.</summary>
    [CanBeEmpty]
    public SceneObject? placeForRewardShowPublic;

    [CanBeEmpty]
    public SceneObject? buttonAwardsPublic;

    /// <summary>The awards button's animator, flag "GetReward".</summary>
    [CanBeEmpty]
    public Animator? buttonAwardsAnimPublic;

    /// <summary>Sparkles played at the presentation (restarted by showing them again).</summary>
    [CanBeEmpty]
    public SceneObject? particlePublic;

    [CanBeEmpty]
    public List<Reward> rewards = new();

    public static Vector3 placeForRewardShow;
    public static SceneObject? buttonAwards;
    public static Animator? buttonAwardsAnim;
    public static SceneObject? particle;
    private static CorRunner? _corRunner;

    /// <summary>The runner of presentations, made on first use.</summary>
    public static CorRunner corRunner
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("A presentation needs a running world.");
            if (_corRunner == null || _corRunner.IsDestroyed || _corRunner.SceneObject.IsDestroyed || _corRunner.World != world)
            {
                _corRunner = world.CreateObject("BGRewardsCorRunner").AddComponent<CorRunner>();
            }

            return _corRunner;
        }
    }

    public override void OnAwake()
    {
        placeForRewardShow = placeForRewardShowPublic?.Transform.Position ?? Vector3.Zero;
        buttonAwards = buttonAwardsPublic;
        buttonAwardsAnim = buttonAwardsAnimPublic;
        particle = particlePublic;
        foreach (var reward in rewards)
        {
            if (reward.rewardObject != null)
            {
                reward.rewardObject.Transform.LocalScale = Vector3.Zero;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_corRunner != null && !_corRunner.IsDestroyed)
        {
            Destroy(_corRunner.SceneObject);
        }

        _corRunner = null;
        if (buttonAwards == buttonAwardsPublic)
        {
            buttonAwards = null;
            buttonAwardsAnim = null;
            particle = null;
        }
    }

    public void ShowNewBGReward(int index)
    {
        if (index < 0 || index >= rewards.Count)
        {
            return;
        }

        SceneObject.SetActive(true);
        Present(rewards[index]);
    }

    public void OpenReward(int index)
    {
        if (index < 0 || index >= rewards.Count || rewards[index].cityPanel is not { } panel)
        {
            return;
        }

        panel.SetBool("GetReward", false);
        panel.SetBool("AlreadyGet", true);
    }

    /// <summary>Its close button.</summary>
    public void CloseClick()
    {
        SceneObject.SetActive(false);
        buttonAwardsAnim?.SetBool("GetReward", false);
    }

    /// <summary>A test control: presents reward 2.</summary>
    public void ShowReward() => ShowNewBGReward(2);

    private static void Present(Reward reward)
    {
        if (reward.rewardObject == null)
        {
            return;
        }

        reward.rewardObject.Transform.LocalScale = Vector3.Zero;
        reward.rewardObject.SetActive(true);
        corRunner.StartRoutine(Presentation(reward));
    }

    private static IEnumerator Presentation(Reward reward)
    {
        var t = reward.rewardObject!.Transform;
        reward.startPos = t.Position;
        reward.nowScale = t.LocalScale;
        yield return Move(GrowSeconds, f => t.LocalScale = Vector3.Lerp(reward.nowScale, Vector3.One, f));
        yield return Wait.Seconds(PauseSeconds);
        var shown = new Vector3(ShownScale, ShownScale, 1);
        yield return Move(FlySeconds, f =>
        {
            t.Position = Vector3.Lerp(reward.startPos, placeForRewardShow, f);
            t.LocalScale = Vector3.Lerp(Vector3.One, shown, f);
        });
        if (particle != null)
        {
            particle.SetActive(false);
            particle.SetActive(true);
        }

        yield return Wait.Seconds(PauseSeconds);
        reward.cityPanel?.SetBool("GetReward", true);
        var target = buttonAwards?.Transform.Position ?? placeForRewardShow;
        yield return Move(FlySeconds, f =>
        {
            t.Position = Vector3.Lerp(placeForRewardShow, target, f);
            t.LocalScale = Vector3.Lerp(shown, Vector3.Zero, f);
        });
        buttonAwardsAnim?.SetBool("GetReward", true);
    }

    /// <summary>A timed move: each frame the elapsed fraction of the duration, clamped to 0..1, until the end is reached.</summary>
    private static IEnumerator Move(float duration, Action<float> step)
    {
        var clock = (World.Current ?? throw new InvalidOperationException("A presentation needs a running world.")).Clock;
        var start = clock.Time;
        while (true)
        {
            var now = clock.Time;
            step(Math.Clamp((float)((now - start) / duration), 0f, 1f));
            if (now >= start + duration)
            {
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>One background reward's flying object and the animator of its city's panel.</summary>
    [Serializable]
    public sealed class Reward
    {
        public SceneObject? rewardObject;

        /// <summary>Animator of the matching city's panel, flags "GetReward" and "AlreadyGet"; may be absent.</summary>
        public Animator? cityPanel;

        public Vector3 startPos;
        public Vector3 nowScale;
    }

    /// <summary>An empty component that only runs presentations.</summary>
    public sealed class CorRunner : Component
    {
    }
}
