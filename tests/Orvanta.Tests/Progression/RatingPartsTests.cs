/*
 * Inspects the freshly loaded rating scene without pressing anything: what is visible, how the
 * parts are linked and placed, and which pictures they use. The picture test matters because a
 * texture missing from PicturePaths would not be among those decoded ahead.
 */
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Progression;

/// <summary>The rating parts as laid out on the dress-up canvas.</summary>
public sealed class RatingPartsTests : IDisposable
{
    private readonly RatingScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_parts_start_quiet_and_sit_where_the_screen_expects_them()
    {
        Assert.False(_s.Shown("BtnRate"));
        Assert.False(_s.Shown("PanelRate"));
        Assert.False(_s.Shown("DialogReward"));
        Assert.False(_s.Shown("RevealShield"));
        Assert.True(_s.Shown("PanelStarProgress"));
        // Identity is checked here, so a static instance left over from an earlier scene would
        // fail.
        Assert.Same(_s.Stars, _s.Controller.itemForStars);
        Assert.Same(_s.Locking, Locking.Instance);
        Assert.Same(_s.Complect, CheckItemComplect.instance);
        Assert.NotNull(LoadingReward.instance);

        var rate = _s.Obj("BtnRate").GetRectTransform();
        Assert.Equal(new System.Numerics.Vector2(310, -1480), rate.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(460, 140), rate.SizeDelta);
        Assert.Equal(5, _s.Rate.stars.Length);
        Assert.Equal(5, _s.Rate.stars_r.Length);
    }

    [Fact]
    public void Every_picture_shown_is_one_the_loader_can_decode_first()
    {
        var listed = DressUpRatingParts.PicturePaths.Select(p => RatingScene.Sprites.Texture(p)).ToHashSet();
        // Inactive parts count too, since they can be shown later. Textures named with the
        // Sprites/ prefix are exempt from the list.
        var shown = _s.World.FindComponents<Image>(includeInactive: true).Select(i => i.sprite?.Texture)
            .Concat(_s.World.FindComponents<ParticleSystem>(includeInactive: true).Select(p => p.sprite?.Texture))
            .Where(t => t != null && !t.Name.StartsWith("Sprites/", StringComparison.Ordinal))
            .ToHashSet();

        // An empty set is a subset of anything, so without this line the next check could pass on
        // nothing.
        Assert.NotEmpty(shown);
        Assert.Subset(listed, shown!);
    }
}
