using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Startup.Story;

/// <summary>The intro story's picture: the lane, Rozez and the truck, the letter, the book, the prompt and the fade.</summary>
public static class IntroStoryLayout
{
    /// <summary>Above every layer the hub keeps over the scenes, the lessons' overlay (the highest of them) included.</summary>
    public const int LayerSortOrder = Tutorial.UIAnchoring.OverlaySortOrder + 1000;

    public static void Build(IntroStoryBG_Controller story)
    {
        // The boot has built the hub before the story comes up, and the hub's layers draw over every scene. The story
        // gets a layer above them all, so that no lesson dialogue, popup or banner that opens meanwhile can cover the
        // book, which would then never be tapped and the boot never end.
        var layer = story.World.Scenes.Persistent.CreateRoot("IntroStoryLayer");
        layer.SortOrder = LayerSortOrder;
        story.StoryLayer = layer;
        var letterStyle = TextStyle.Body.Sized(24);
        Ui.Group("IntroStory",
                // The lane takes every touch, so that nothing beneath the story answers through it.
                Ui.Backdrop("story_backdrop").Then(o =>
                {
                    o.GetComponent<Image>()!.RaycastTarget = true;
                    o.AddComponent<Drift>(d => (d.Amplitude, d.Speed) = (new Vector2(0.05f, 0.02f), new Vector2(0.4f, 1.3f)));
                }),
                Ui.Group("Truck").At(Edge.Bottom, 330, 40).Sized(600, 360).Then(o => story.TruckRig = StoryFigures.BuildTruck(o)),
                Ui.Group("Rozez").At(Edge.Bottom, -420, 10).Sized(320, 520).Then(o => story.RozezRig = StoryFigures.BuildRozez(o)),
                Ui.Group("LetterAndBook",
                        Ui.Picture("story_letter", "Letter").With(
                                // The lines stay inside the letter's gilt frame, clear of the curls at its corners.
                                Ui.Column(10,
                                        Ui.Text("", letterStyle, "Message1").Sized(340, 90),
                                        Ui.Text("", letterStyle, "Message2").Sized(340, 90),
                                        Ui.Text("", letterStyle, "Message3").Sized(340, 110))
                                    .Stretched(40))
                            .At(Edge.Center, 0, 40).Sized(520, 400).Then(o => story.LetterAnim = o),
                        Ui.Group("LetterSparkle").At(Edge.Center, 0, 40).Sized(10, 10)
                            .Then(o => story.LetterParticle = Sparkle(o, "story_sparkle", 6f)),
                        Ui.Button("Skip", Look.Blue, story.StopTextAnim, "SkipButton").At(Edge.Bottom, 0, 40).Sized(200, 72)
                            .Then(o => story.SkipButton = o),
                        Ui.Picture("story_book_closed", "Book").With(Ui.Group("TapTarget").Stretched().Then(o => Tappable(o, story)))
                            .At(Edge.Center, 0, -40).Sized(360, 280).Then(o => story.BookAnim = o),
                        Ui.Group("BookConfetti").At(Edge.Center, 0, -40).Sized(10, 10)
                            .Then(o => story.BookParticle = Sparkle(o, "confetti", 14f)))
                    .Stretched().Then(o => story.letterAndBookRoot = o),
                Ui.Text("Tap the book to begin", TextStyle.Label, "TapToContinue").At(Edge.Bottom, 0, 36).Sized(560, 60)
                    .Keep<Label>(l => story.TapToContinue = l),
                Ui.Picture("white_flash", "WhiteFill").Stretched().Then(o => story.IntroStoryObj.whiteFillVfx = o))
            .Stretched()
            .Then(o => story.IntroStoryObj.introStoryObj = o)
            .Build(layer);

        story.TextOnLetter = [.. new[] { "Message1", "Message2", "Message3" }.Select(n => layer.FindDeep(n)!.GetComponent<Label>()!)];
        foreach (var o in new[] { story.LetterAnim, story.BookAnim, story.LetterParticle, story.BookParticle, story.SkipButton,
                     story.TapToContinue.Owner, story.IntroStoryObj.whiteFillVfx! }.Concat(story.TextOnLetter.Select(t => t.Owner)))
        {
            o.SetActive(false);
        }
    }

    /// <summary>The book answers a tap anywhere on it.</summary>
    private static void Tappable(SceneObject target, IntroStoryBG_Controller story)
    {
        // A clear picture of the book's size makes the whole book a target for the pointer.
        Ui.AddImage(target, "story_book_closed").Color = Color.White.WithAlpha(0f);
        target.AddComponent<Button>().Clicked.AddPersistentListener(story.playWhiteVfx);
    }

    private static SceneObject Sparkle(SceneObject o, string sprite, float rate)
    {
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Sprite = o.World.FindSprite(sprite);
        emitter.Rate = rate;
        emitter.MinSpeed = 0.4f;
        emitter.MaxSpeed = 1.2f;
        emitter.Spread = 160f;
        emitter.SpawnRadius = 1.6f;
        emitter.StartSize = 0.25f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = Color.White;
        emitter.EndColor = Color.White.WithAlpha(0f);
        return o;
    }
}
