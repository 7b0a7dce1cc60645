/*
 * Checks which textures the art sets list for making ahead and for the first frame. One test walks
 * a set's public properties by reflection and looks for each texture found there in the set's bake
 * order. The other holds GameArt's first-frame list against two player flags and against its
 * first-screens list. Both compare textures by reference, so a second texture with the same pixels
 * does not count.
 */
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class BakeOrderTests
{
    public static TheoryData<string> Sets => ["game", "share", "services", "promo"];

    /// <summary>A texture left out would be drawn on the main thread by the first frame that shows it.</summary>
    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_texture_of_a_set_is_made_ahead(string set)
    {
        // The cast to object lets the arms, whose art objects differ in type, share one tuple
        // type. The last arm takes "promo" and also any name added to Sets without an arm of its
        // own.
        var (art, order) = set switch
        {
            "game" => ((object)GameArt.Shared, GameArt.Shared.BakeOrder()),
            "share" => (GameArt.Shared.Share, GameArt.Shared.Share.BakeOrder()),
            "services" => (ServiceArt.Shared, ServiceArt.Shared.BakeOrder()),
            _ => (PromoArt.Shared, PromoArt.Shared.BakeOrder()),
        };
        var baked = order.ToHashSet(ReferenceEqualityComparer.Instance);

        var missing = TexturesOf(art).Where(t => !baked.Contains(t.Texture)).Select(t => t.Property);

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_first_frame_reads_ahead_the_consent_screen_only_for_whom_it_shows_and_the_sound_button_shown(bool answered, bool muted)
    {
        var art = GameArt.Shared;

        // Before an answer both sound buttons are expected; after it, muted = false calls for the
        // "on" picture alone and muted = true for the "off" one.
        var first = art.FirstFrame(answered, muted).ToHashSet(ReferenceEqualityComparer.Instance);

        Assert.Equal(!answered, first.Contains(art.Vignette) && first.Contains(art.Panel) && first.Contains(art.ButtonGrey));
        Assert.Equal(!answered || !muted, first.Contains(art.ButtonSoundOn));
        Assert.Equal(!answered || muted, first.Contains(art.ButtonSoundOff));
        // Subset takes the larger set first: whatever the first frame reads must also be among the
        // first screens' textures.
        Assert.Subset(art.FirstScreens().ToHashSet(ReferenceEqualityComparer.Instance), first);
        Assert.Contains(art.BackdropTexture, first);
    }

    /// <summary>
    /// Matching goes by the runtime value, and null or any other type yields nothing, so a new kind
    /// of texture holder needs its own case here to be checked.
    /// </summary>
    private static IEnumerable<(string Property, Texture Texture)> TexturesOf(object art)
    {
        foreach (var p in art.GetType().GetProperties())
        {
            var value = p.GetValue(art);
            var textures = value switch
            {
                Texture t => [t],
                IEnumerable<Texture> many => many,
                Decoration d => [d.Texture],
                IEnumerable<Decoration> ds => ds.Select(d => d.Texture),
                _ => [],
            };
            foreach (var t in textures)
            {
                yield return (p.Name, t);
            }
        }
    }
}
