/*
 * Renders judge and suitor portraits, writes them out as PNG files, and collects the same bitmaps
 * in one sheet, which is saved as a preview once both loops have filled it.
 */
namespace Orvanta.ArtGen.World;

/// <summary>The four judges with their five faces and the suitors, under Sprites/Jury.</summary>
public sealed class JuryArt : IArtSet
{
    public string Name => "Jury";

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        foreach (var judge in Character.Judges)
        {
            // Mood runs from 1 to 5 inclusive and also ends the file name, so a judge's third
            // picture is saved as the id plus "_face_3.png".
            for (var mood = 1; mood <= 5; mood++)
            {
                var face = Portraits.Judge(judge, mood);
                Png.Save(ctx, $"Sprites/Jury/{judge.Id}_face_{mood}.png", face);
                sheet.Add(face);
            }
        }

        foreach (var suitor in Character.Suitors)
        {
            var bust = Portraits.Suitor(suitor);
            Png.Save(ctx, $"Sprites/Jury/{suitor.Id}.png", bust);
            sheet.Add(bust);
        }

        ctx.SavePreview("jury.png", sheet.Render(5, 300));
    }
}
