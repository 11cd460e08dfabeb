using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The start menu's privacy corner: a small button that, past the parental gate, opens a dialog with the
/// two things a parent may want — changing the answer given on the consent form (the
/// <see cref="ConsentRevokeButton"/>, shown only while the consent service offers it) and reading the
/// privacy policy. Either choice closes the dialog; so do its close button and the back key.
/// </summary>
public sealed class PrivacyDialog : Component
{
    public const string TitleTerm = "Privacy/Title";
    public const string AdChoicesTerm = "Privacy/AdChoices";
    public const string PolicyTerm = "UI/Privacy";

    private static readonly Color Dim = new(0.16f, 0.1f, 0.22f, 0.6f);

    /// <summary>The dialog's full-screen object; hidden until the gate is passed.</summary>
    public SceneObject? dialog;

    public bool IsShown => dialog is { ActiveSelf: true };

    /// <summary>Adds the privacy button (top-right corner) and its dialog to <paramref name="canvas"/>.</summary>
    internal static PrivacyDialog AddTo(SceneKit kit, SceneObject canvas)
    {
        var privacy = kit.Create("Privacy").AddComponent<PrivacyDialog>();
        // Bottom left, clear of the banner strip at the top and of the big buttons a child aims at.
        kit.IconButton(canvas, "BtnPrivacy", "privacy", 40, 1700, privacy.OpenBehindGate);

        var root = SceneKit.Fill(canvas, "PrivacyDialog");
        root.AddComponent<Image>().color = Dim;
        var panel = SceneKit.Rect(root, "PrivacyPanel", 60, 560, 960, 800);
        var panelImage = panel.AddComponent<Image>();
        panelImage.sprite = kit.Sprite("Sprites/UI/panel.png", new Border(72, 72, 72, 72));
        panelImage.type = ImageType.Sliced;
        SceneKit.Label(panel, "PrivacyTitle", LocalizationManager.GetTranslation(TitleTerm), 60, 70, 840, 120, 64);
        var choices = kit.PillButton(panel, "PrivacyAdChoices", AdChoicesTerm, 70, 260, 820, privacy.Hide);
        choices.SceneObject.AddComponent<ConsentRevokeButton>();
        var policy = kit.PillButton(panel, "PrivacyPolicy", PolicyTerm, 70, 480, 820, privacy.OpenPolicy);
        FitOnOneLine(choices);
        FitOnOneLine(policy);
        kit.IconButton(panel, "PrivacyClose", "close", 820, -40, privacy.Hide);

        root.SetActive(false);
        privacy.dialog = root;
        BackKey.Register(root, privacy.Hide);
        return privacy;
    }

    /// <summary>Longer captions of some languages shrink to the pill instead of breaking out of it.</summary>
    private static void FitOnOneLine(Button pill)
    {
        if (pill.SceneObject.GetComponentInChildren<Text>() is { } caption)
        {
            caption.wrap = false;
            caption.bestFit = true;
            caption.minSize = 30;
            caption.maxSize = caption.fontSize;
        }
    }

    /// <summary>The privacy button: the dialog opens for whoever answers the gate.</summary>
    public void OpenBehindGate() => ParentalGate.For(World).Ask("privacy choices", Show);

    public void Show()
    {
        dialog?.SetActive(true);
        Log.Info("Privacy: the dialog is open");
    }

    public void Hide() => dialog?.SetActive(false);

    /// <summary>The dialog is itself behind the gate, so the policy opens at once (still only an https link).</summary>
    public void OpenPolicy()
    {
        Hide();
        WebLinks.OpenChecked(WebLinks.PrivacyPolicyLink);
    }
}
