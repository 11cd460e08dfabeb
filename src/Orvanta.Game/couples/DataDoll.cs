using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>The data card of one doll in the girls' or boys' carousel; the values are set by the scene.</summary>
public class DataDoll : CheckedComponent
{
    /// <summary>Doll number: girls count from 0, boys from 1.</summary>
    public int id;

    public LocalizedString name_doll = new();

    public int ageDoll;

    /// <summary>The doll's role or character line.</summary>
    public LocalizedString amplua_doll = new();

    /// <summary>Avatar for the preview and the selection icon.</summary>
    public Sprite? ava;

    /// <summary>"girl" or "boy".</summary>
    public string gender = "girl";

    /// <summary>The doll template that is dressed when this doll is chosen.</summary>
    public SceneObject? prefab_doll;

    public bool IsGirl => gender == "girl";
}
