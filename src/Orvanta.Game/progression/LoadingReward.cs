using System.Collections;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

/// <summary>
/// The waiting part of the reward dialog: blocks the dialog's buttons, fills a waiting bar once a second
/// and asks for the rewarded ad as soon as a real one is ready, or after 10 seconds in any case (the ads
/// service may fill in). Only a reward reported as earned opens the lock. It sits on an object that stays
/// active, so closing the dialog never strands the buttons blocked. Waits are in real time: a paused game
/// must not hold the child at the dialog. Main thread.
/// </summary>
public class LoadingReward : CheckedComponent
{
    public const float WaitSeconds = 10f;

    [NonSerialized] public IAdsService? _adsService;

    /// <summary>The live instance of the dress-up scene.</summary>
    public static LoadingReward? instance;

    /// <summary>Progress image of the waiting bar.</summary>
    [CanBeEmpty] public Image? fillLoading;

    [CanBeEmpty] public Button? btnNo;
    [CanBeEmpty] public Button? btnYes;

    /// <summary>The reward dialog; its animator has the flag "inDownload".</summary>
    [CanBeEmpty] public SceneObject? dialog;

    [HideInInspector] public float startTime;

    /// <summary>The waiting routine.</summary>
    [NonSerialized] public Routine? corut;

    /// <summary>Filled by the container before the component wakes.</summary>
    [Inject(Optional = true)]
    public void Construct(IAdsService adsService) => _adsService = adsService;

    public override void OnAwake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The child asked for the video: block the buttons and wait for an ad.</summary>
    public void LoadingON()
    {
        SetFlag(true);
        SetButtons(false);
        StopRoutine(corut);
        corut = StartRoutine(Waiting());
    }

    /// <summary>The ad was asked for: the dialog is back to rest and closed.</summary>
    public void LoadingOff()
    {
        SetFlag(false);
        SetButtons(true);
        if (fillLoading != null)
        {
            fillLoading.fillAmount = 0;
        }

        dialog?.SetActive(false);
    }

    private IEnumerator Waiting()
    {
        var clock = World.Clock;
        startTime = (float)clock.RealTime;
        while (true)
        {
            yield return Wait.RealSeconds(1);
            var elapsed = (float)clock.RealTime - startTime;
            if (fillLoading != null)
            {
                fillLoading.fillAmount = Math.Clamp(elapsed / WaitSeconds, 0, 1);
            }

            var ready = _adsService?.IsReadyForShow_RealAd(AdsType.Reward) ?? false;
            if (ready || elapsed >= WaitSeconds - 1e-4f)
            {
                corut = null;
                if (_adsService == null)
                {
                    Log.Error("LoadingReward: no ads service, the lock stays closed");
                }
                else
                {
                    _adsService.ShowReward(OnRewardClosed);
                }

                LoadingOff();
                yield break;
            }
        }
    }

    private static void OnRewardClosed(bool rewarded)
    {
        if (rewarded)
        {
            Locking.Instance?.UnLockObject();
        }
    }

    private void SetButtons(bool interactable)
    {
        if (btnNo != null)
        {
            btnNo.interactable = interactable;
        }

        if (btnYes != null)
        {
            btnYes.interactable = interactable;
        }
    }

    private void SetFlag(bool value)
    {
        if (dialog?.GetComponent<Animator>() is { } animator && animator.HasParameter("inDownload"))
        {
            animator.SetBool("inDownload", value);
        }
    }
}
