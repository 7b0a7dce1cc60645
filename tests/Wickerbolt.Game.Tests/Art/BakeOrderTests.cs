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
