using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Frontend.Kit;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// The whole cast of customers side by side, each in another mood and moving, with the signs they show: the order
/// card and its patience bar, the premium card, the heart, the mood badges, the take-away bag and parcel, the
/// payout coins and a placemat. It is a tool's scene and never part of the game.
/// </summary>
public static class CustomerGallery
{
    public const string SceneName = "CustomerGallery";

    private const float FigureScale = 0.74f;

    private static readonly CustomerMood[] Moods = Enum.GetValues<CustomerMood>();

    private static readonly string[] Signs =
    [
        "order_bubble", "patience_track", "premium_bubble", "heart", "mood_happy", "mood_impatient", "mood_angry",
        "takeaway_icon", "parcel", "coins", "placemat",
    ];

    public static void Show(World world)
    {
        var scene = world.Scenes.Create(SceneName);
        var root = scene.CreateRoot(SceneName);
        // The counters go over the figures, their top edge under the hands, as the stall's counter does.
        Ui.Group("Board",
                Ui.Backdrop("backdrop"),
                new DimmerNode { Name = "Shade" },
                Ui.Group("Cast").Stretched().Then(Cast),
                Ui.Panel("panel_wood").At(Edge.Bottom, 0, 358).Sized(1400, 50).Named("UpperCounter"),
                Ui.Panel("panel_wood").At(Edge.Bottom, 0, -2).Sized(1400, 50).Named("LowerCounter"))
            .Stretched()
            .Build(root);
    }

    /// <summary>Six figures on the upper row and five on the lower, then the signs in the corner that is left.</summary>
    private static void Cast(SceneObject cast)
    {
        var clips = cast.World.Content!.ReadText(CuisineBundles.Master, CustomerFigure.ClipsFile);
        for (var i = 0; i < CustomerLooks.All.Count; i++)
        {
            var (row, column) = (i / 6, i % 6);
            var at = new Vector2(-5.2f + column * 2.08f, row == 0 ? 0.3f : -3.3f);

            var stand = new SceneObject(CustomerLooks.All[i].Template, cast) { LocalPosition = at, LocalScale = new Vector2(FigureScale) };
            CustomerFigure.Create(stand, CustomerLooks.All[i], clips).Show(Moods[i % Moods.Length]);
        }

        for (var i = 0; i < Signs.Length; i++)
        {
            Picture(cast, "customer_signs/" + Signs[i], new Vector2(4.75f + i % 3 * 0.62f, -0.75f - i / 3 * 0.72f), 0.5f);
        }
    }

    private static void Picture(SceneObject parent, string sprite, Vector2 at, float scale)
    {
        var picture = new SceneObject(sprite, parent) { LocalPosition = at };
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = parent.World.FindSprite(sprite);
        renderer.Scale = scale;
    }
}
