using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Startup.Story;

namespace Spicetopia.Tutorial;

/// <summary>
/// The overlay's pieces: the dark background that catches taps, the bobbing arrow, Rozez leaning into her speech
/// box, and the hand with its ring. The arrow and hand are free sprites, placed by the overlay every frame.
/// </summary>
public static class TutorialOverlayLayout
{
    public static UiNode Overlay(UIAnchoring overlay) =>
        Ui.Group("FTUECanvas",
            Ui.Group("Panel",
                Ui.Picture("dim", "BlackBG").Stretched().Then(o => MakeBackground(o, overlay)),
                Ui.Panel("panel_cream",
                        Ui.Group("RozezStand").At(Edge.BottomLeft, 92, 6).Sized(150, 170).Then(PlaceRozez),
                        Ui.Panel("pill", Ui.Text("Rozez", TextStyle.Small.Sized(27) with { Color = Color.White, Stroke = Palette.Ink, StrokePx = 2.5f }, "Name")
                                .Stretched(4))
                            .At(Edge.TopLeft, 236, 4).Sized(120, 40).Named("NameTag"),
                        Ui.Text("", TextStyle.Body.Sized(26), "DialogueText").At(Edge.Right, -24, 0).Sized(340, 120).Keep<Label>(l =>
                        {
                            l.BestFit = true;
                            l.MinSizePx = 18;
                            l.Horizontal = HorizontalAlignment.Left;
                            overlay.dialogueText = l;
                        }))
                    .Sized(UIAnchoring.DialogueSize.X * Viewport.PixelsPerUnit, UIAnchoring.DialogueSize.Y * Viewport.PixelsPerUnit)
                    .Named("DialogueBox").Then(o => overlay.dialogueBoxObj = o),
                Ui.Group("ArrowParent").Sized(1, 1).Then(o =>
                {
                    overlay.arrowParent = o;
                    overlay.arrowObj = Free(o, "tutorial_arrow", "Arrow");
                }),
                Ui.Group("Hand").Sized(1, 1).Then(o =>
                {
                    overlay.dragRing = Free(o, "tap_ring", "DragRing");
                    overlay.DragHandObj = Free(o, "tap_hand", "DragHand");
                }),
                Ui.Group("SouvenirContainer").Stretched().Then(o => overlay.souvenirContainer = o))
            .Stretched().Then(o => overlay.Panel = o))
        .Stretched().Then(o => overlay.FTUECanvas = o);

    /// <summary>A full-screen button under a dimmer that lessons bind; it neither lifts nor squashes.</summary>
    private static void MakeBackground(SceneObject o, UIAnchoring overlay)
    {
        var image = o.GetComponent<Image>()!;
        image.RaycastTarget = true;
        image.Color = Palette.Dimmer.WithAlpha(0);
        var button = o.AddComponent<Button>();
        button.HoverLift = 0;
        button.PressSquash = 0;
        overlay.blackBG = button;
        overlay.blackBGImage = image;
    }

    private static SceneObject Free(SceneObject parent, string sprite, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<SpriteRenderer>().Sprite = parent.World.FindSprite(sprite);
        return o;
    }

    /// <summary>Rozez herself, small, standing in the corner of her box; only where her drawing has been loaded.</summary>
    private static void PlaceRozez(SceneObject stand)
    {
        if (stand.World.Content is null || stand.World.FindSprite("rozez/head") is null)
        {
            return;
        }

        StoryFigures.BuildRozez(stand);
        if (stand.Children.Count > 0)
        {
            stand.Children[0].LocalScale = new Vector2(0.36f);
        }
    }
}
