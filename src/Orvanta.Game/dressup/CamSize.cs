using Orvanta.Engine;
using Orvanta.Engine.Animation;

/// <summary>The zoom toggle: flips the animator flag "camSize" of <see cref="cam"/> between a close and a far view.</summary>
public class CamSize : CheckedComponent
{
    public static CamSize? Instance;

    /// <summary>The object whose animator frames the view.</summary>
    [CanBeEmpty]
    public SceneObject? cam;

    /// <summary>The close view is on.</summary>
    public bool portret;

    public override void OnAwake() => Instance = this;

    /// <summary>The zoom button.</summary>
    public void BtnPortret()
    {
        var animator = cam?.GetComponent<Animator>();
        portret = !portret;
        animator?.SetBool("camSize", portret);
    }
}
