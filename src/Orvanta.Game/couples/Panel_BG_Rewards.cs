using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.UI;

/// <summary>
/// The awards list: one entry per background reward, in reward order. Earned rewards are marked
/// ("ShowReward" on the entry's animator); after a new one was released, opening the list scrolls to it
/// and plays its "new" animation ("GetReaward") with the reward sound.
/// </summary>
public class Panel_BG_Rewards : CheckedComponent
{
    [CanBeEmpty]
    public ScrollRect? scrollRect;

    /// <summary>The entries in reward order; each carries an animator with "ShowReward" and "GetReaward".</summary>
    [CanBeEmpty]
    public SceneObject[] rewards = Array.Empty<SceneObject>();

    [CanBeEmpty]
    public RectTransform? contentPanel;

    [CanBeEmpty]
    public AudioSource? audios;

    /// <summary>A new reward waits to be shown.</summary>
    [HideInInspector]
    public bool isShowBgReward;

    [HideInInspector]
    public int nextOpen;

    public void ShowNewBGReward(int number)
    {
        if (number >= 0 && number < rewards.Length)
        {
            isShowBgReward = true;
            nextOpen = number;
        }
    }

    public void RewardAlreadyOpen(int number)
    {
        if (number >= 0 && number < rewards.Length)
        {
            AnimatorOf(number)?.SetBool("ShowReward", true);
        }
    }

    /// <summary>The awards button: shows the list and, after a new reward, brings it into view with its animation and sound.</summary>
    public void OpenPanelBgReward()
    {
        SceneObject.SetActive(true);
        if (!isShowBgReward)
        {
            return;
        }

        FocusOnElement(nextOpen);
        AnimatorOf(nextOpen)?.SetBool("GetReaward", true);
        if (World.Preferences.GetInt("muz", 1) == 1 && audios != null && audios.clip != null)
        {
            audios.PlayOneShot(audios.clip);
        }
    }

    public void ClosePanelBGReward()
    {
        SceneObject.SetActive(false);
        isShowBgReward = false;
    }

    /// <summary>Places the content so that the entry sits where the content's origin is, in the list's own space.</summary>
    public void FocusOnElement(int index)
    {
        if (scrollRect == null || contentPanel == null || index < 0 || index >= rewards.Length || rewards[index] == null)
        {
            return;
        }

        var list = scrollRect.Transform;
        var content = list.InverseTransformPoint(contentPanel.Position);
        var entry = list.InverseTransformPoint(rewards[index].Transform.Position);
        var target = new Vector3(content.X - entry.X, content.Y - entry.Y, content.Z);
        scrollRect.StopMovement();
        contentPanel.Position = list.TransformPoint(target);
    }

    /// <summary>The list's arrow buttons.</summary>
    public void AddVelositytoScroll(float direction)
    {
        if (scrollRect != null)
        {
            scrollRect.velocity = new Vector2(0, direction * 50);
        }
    }

    public bool GetShowStatus() => isShowBgReward;

    /// <summary>A test control.</summary>
    public void GetNewReward() => ShowNewBGReward(4);

    private Animator? AnimatorOf(int number) => rewards[number]?.GetComponent<Animator>();
}
