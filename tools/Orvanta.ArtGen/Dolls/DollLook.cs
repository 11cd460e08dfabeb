using SkiaSharp;

namespace Orvanta.ArtGen.Dolls;

/// <summary>One doll of the roster: who she or he is and what is drawn into the body itself.</summary>
/// <param name="Id">Girls count from 0, boys from 1, each on their own.</param>
/// <param name="Skin">Skin tone.</param>
/// <param name="Hair">Natural hair colour (the hair cap that shows under a snug hat).</param>
/// <param name="Iris">Eye colour of boys, whose eyes are part of the body.</param>
/// <param name="Freckles">Draw freckles over the nose.</param>
/// <param name="Defaults">Catalogue identities of the items the doll always starts with.</param>
/// <param name="Nose">Nose shape painted on the body: 0 a small curve, 1 a button, 2 a soft hook.</param>
public sealed record DollLook(
    bool IsBoy, int Id, SKColor Skin, SKColor Hair, SKColor Iris, bool Freckles, string[] Defaults, int Nose = 0)
{
    public string Gender => IsBoy ? "boy" : "girl";

    public string Key => $"{Gender}_{Id}";
}
