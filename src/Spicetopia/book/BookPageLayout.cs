using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Book;

/// <summary>
/// The book's page templates: a recipe's left half (name, picture, story) and right half (fun facts), a sticker page
/// and a filler page. Pages are transparent: the paper belongs to the book's page holders, so a page can be carried
/// from one holder to another while it turns. A recipe keeps its story and its facts in its unlocked layer, so a
/// locked page shows its hint where they will be. Every text keeps clear of the gutter's shade, a page's inner
/// sixty pixels. Several children are found by position, so the order here matters:
/// child 1 of the locked layer is its text, child 0 of a reward is the lesson's border, every child of the fun-fact
/// panel is a text slot.
/// </summary>
public static class BookPageLayout
{
    /// <summary>One page of the open book, in design pixels.</summary>
    public static readonly Vector2 PageSize = new(500, 620);

    /// <summary>The width of a page's centred lines: clear of the gutter's shade on the binding's side.</summary>
    private const float TextWidth = 380;

    public const int StickerSlots = 6;
    public const int FunFactSlots = 3;

    /// <summary>Printed ink on the paper: dark brown without a stroke.</summary>
    public static readonly TextStyle Ink = TextStyle.Body with { Color = Palette.Ink };
    public static readonly TextStyle InkHeading = TextStyle.Heading with { Color = Palette.Ink, StrokePx = 0, SizePx = 38 };
    public static readonly TextStyle InkSmall = TextStyle.Small with { SizePx = 21 };

    /// <summary>Faded sepia: how a sticker or a dish shows before it is earned.</summary>
    public static readonly Color Faded = new(0.55f, 0.42f, 0.3f, 0.32f);

    public static SouvenirPageContent RecipeLeft(SceneObject parent)
    {
        SouvenirPageContent page = null!;
        var built = Page("RecipeLeft",
            Ui.Picture("book/flourish", "Flourish").At(Edge.Top, 0, -40).Sized(300, 34),
            Ui.Text("", InkHeading, "NameOFTheFood").At(Edge.Top, 0, -74).Sized(TextWidth, 56).Keep<Label>(l => l.BestFit = true),
            Ui.Picture("book/photo_frame", "PhotoFrame").At(Edge.Top, 0, -138).Sized(380, 290).With(
                Ui.Group("FoodImagegrey").Stretched(46).Then(o => o.AddComponent<DishPicture>().Tint = Faded),
                Ui.Group("FoodImage").Stretched(46).Then(o =>
                {
                    o.AddComponent<DishPicture>();
                    o.AddComponent<TintGroup>();
                    o.AddComponent<Animator>(a => (a.UpdateMode, a.Controller) = (UpdateMode.Unscaled, BookMotion.Stamp()));
                }),
                Ui.Picture("book/sparkle", "vfx").Stretched(-30)),
            Ui.Group("LockedLayer",
                Ui.Picture("book/lock_seal", "Seal").At(Edge.Top, 0, -232).Sized(120, 120),
                Ui.Picture("book/note", "Hint").At(Edge.Bottom, 0, 50).Sized(440, 150).With(
                    Ui.Text("", Ink.Sized(28), "HintText").Stretched(30).Keep<Label>(l => l.BestFit = true))).Stretched(),
            Ui.Group("UnlockedLayer",
                // The stamp bites the photo's corner and stays off the story under it.
                Ui.Picture("book/stamp_unlocked", "Stamp").At(Edge.Top, 150, -318).Sized(130, 130)
                    .Then(o => o.LocalRotation = -16),
                Ui.Text("", InkSmall.Sized(24), "foodDescription").At(Edge.Bottom, 0, 50).Sized(TextWidth, 120).Keep<Label>(l => l.BestFit = true))
                .Stretched());
        var o = built.Build(parent);
        page = Wire(o, p =>
        {
            p.NameOFTheFood = Find<Label>(o, "NameOFTheFood");
            p.foodDescription = Find<Label>(o, "foodDescription");
            p.FoodImage = Find<DishPicture>(o, "FoodImage");
            p.FoodImagegrey = Find<DishPicture>(o, "FoodImagegrey");
            p.foodAnim = Find<Animator>(o, "FoodImage");
            p.vfx = o.FindDeep("vfx");
        });
        return page;
    }

    public static SouvenirPageContent RecipeRight(SceneObject parent)
    {
        SouvenirPageContent page = null!;
        var slots = Enumerable.Range(0, FunFactSlots).Select(i =>
            Ui.Group("Fact" + i,
                Ui.Picture("book/bullet", "Bullet").At(Edge.TopLeft, 22, -12).Sized(38, 38),
                Ui.Text("", Ink.Sized(26), "FactText").Stretched()
                    .Keep<Label>(l => (l.Horizontal, l.BestFit) = (HorizontalAlignment.Left, true))
                    .Then(o => Inset(o, left: 72, right: 8)))
            .Sized(440, 128)).ToArray();
        var built = Page("RecipeRight",
            Ui.Picture("book/flourish", "Flourish").At(Edge.Top, 0, -40).Sized(300, 34),
            Ui.Text("Fun facts", InkHeading, "FunFactsTitle").At(Edge.Top, 0, -74).Sized(400, 56),
            Ui.Group("LockedLayer",
                Ui.Picture("book/lock_seal", "Seal").At(Edge.Center, 0, 60).Sized(150, 150),
                Ui.Picture("book/note", "Hint").At(Edge.Center, 0, -110).Sized(420, 150).With(
                    Ui.Text("", Ink.Sized(28), "HintText").Stretched(30).Keep<Label>(l => l.BestFit = true))).Stretched(),
            Ui.Group("UnlockedLayer",
                Ui.Column(22, slots).Named("FunfactPanel").At(Edge.Top, 0, -140).Sized(440, 430),
                Ui.Picture("book/flourish", "Tail").At(Edge.Bottom, 0, 44).Sized(220, 26)).Stretched());
        var o = built.Build(parent);
        page = Wire(o, p => p.FunfactPanel = o.FindDeep("FunfactPanel"));
        return page;
    }

    public static SouvenirPageContent Sticker(SceneObject parent)
    {
        SouvenirPageContent page = null!;
        // Two rows between the kind's line under the ribbon and the progress and reward row, clear of both.
        var slots = Enumerable.Range(0, StickerSlots).Select(i => Slot(i, (i % 3 - 1) * 148f, 80 - i / 3 * 160f)).ToArray();
        var built = Page("StickerPage",
            Ui.Picture("book/ribbon", "HeaderRibbon").At(Edge.Top, 0, -34).Sized(430, 86).With(
                Ui.Text("", TextStyle.Label.Sized(32).StrokedWith(Palette.Ink), "CuisineName").Stretched(14)),
            Ui.Text("", InkSmall, "KindText").At(Edge.Top, 0, -122).Sized(420, 30),
            Ui.Group("Slots", slots).At(Edge.Center, 0, 3).Sized(460, 302),
            Ui.Text("0 / 3", Ink.Sized(28), "ProgressText").At(Edge.Bottom, -140, 104).Sized(120, 40),
            Reward("NormalRewardOBJ", "icon_coin", "normalRewardText").At(Edge.Bottom, 50, 104).Sized(180, 54),
            Reward("PremRewardOBJ", "icon_gem", "premRewardNext").At(Edge.Bottom, 50, 104).Sized(180, 54),
            Ui.Text("Stamp every sticker to earn", InkSmall, "normalFeedBack").At(Edge.Bottom, 0, 50).Sized(420, 40),
            Ui.Group("NormalClaimedFeedBack",
                Ui.Picture("book/stamp_claimed", "ClaimedStamp").Sized(170, 96).Then(o => o.LocalRotation = 8)).At(Edge.Bottom, 150, 80).Sized(170, 96),
            Ui.Button("Claim", Look.Green, () => page.ClaimNormalReward(), "normalButton").At(Edge.Bottom, 0, 40).Sized(200, 70),
            Ui.Button("Claim", Look.Gold, () => page.ClaimPremReward(), "premButton").At(Edge.Bottom, 0, 40).Sized(200, 70));
        var o = built.Build(parent);
        page = Wire(o, p =>
        {
            p.pagetype = PageType.souvenir;
            p.headernameCoin = Find<Label>(o, "CuisineName");
            p.kindText = Find<Label>(o, "KindText");
            p.normalCountText = Find<Label>(o, "ProgressText");
            p.normalRewardText = o.FindDeep("normalRewardText")?.GetComponentInChildren<Label>();
            p.premRewardNext = o.FindDeep("premRewardNext")?.GetComponentInChildren<Label>();
            (p.NormalRewardOBJ, p.PremRewardOBJ) = (o.FindDeep("NormalRewardOBJ"), o.FindDeep("PremRewardOBJ"));
            (p.normalFeedBack, p.NormalClaimedFeedBack) = (o.FindDeep("normalFeedBack"), o.FindDeep("NormalClaimedFeedBack"));
            (p.normalButton, p.premButton) = (o.FindDeep("normalButton"), o.FindDeep("premButton"));
            p.StickerList = [.. o.FindDeep("Slots")!.Children.Select(s => s.GetComponent<UISouvenirContent>()!)];
            foreach (var hidden in new[] { p.NormalClaimedFeedBack, p.normalButton, p.premButton, p.PremRewardOBJ })
            {
                hidden?.SetActive(false);
            }
        });
        return page;
    }

    public static SouvenirPageContent Filler(SceneObject parent)
    {
        SouvenirPageContent page = null!;
        var built = Page("FillerPage",
            Ui.Group("LockedLayer",
                Ui.Picture("book/filler_art", "Art").At(Edge.Center, 0, 60).Sized(300, 260),
                Ui.Group("Line", Ui.Text("", InkHeading, "LineText").Stretched()).At(Edge.Center, 0, -130).Sized(420, 70),
                Ui.Picture("book/flourish", "Flourish").At(Edge.Center, 0, -186).Sized(240, 28)).Stretched());
        var o = built.Build(parent);
        page = Wire(o, p => p.pagetype = PageType.none);
        return page;
    }

    /// <summary>Keeps a stretched child clear of its parent's edges by the given design pixels.</summary>
    private static void Inset(SceneObject o, float left, float right)
    {
        var rect = o.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(-(left + right), 0) / Viewport.PixelsPerUnit;
        rect.AnchoredPosition = new Vector2((left - right) / 2, 0) / Viewport.PixelsPerUnit;
    }

    private static UiNode Page(string name, params UiNode[] children) => Ui.Group(name, children).Stretched();

    /// <summary>A sticker slot at (<paramref name="x"/>, <paramref name="y"/>) from the slot grid's centre.</summary>
    private static UiNode Slot(int i, float x, float y) =>
        Ui.Group("Slot" + i,
            Ui.Picture("book/sticker_frame", "Frame").Stretched(),
            Ui.Picture("book/sticker_frame", "Greyimage").Stretched(22).Keep<Image>(g => (g.Color, g.PreserveAspect) = (Faded, true)),
            Ui.Picture("book/sticker_frame", "Colorimage").Stretched(18).Keep<Image>(c => c.PreserveAspect = true)
                .Then(o => o.AddComponent<Animator>(a => (a.UpdateMode, a.Controller) = (UpdateMode.Unscaled, BookMotion.Stamp()))),
            Ui.Picture("book/stamp_burst", "VFX").Stretched(-24),
            Ui.Text("", Ink.Sized(20), "CountText").At(Edge.Bottom, 0, -6).Sized(90, 28))
        .At(Edge.Center, x, y).Sized(132, 142)
        .Then(o => o.AddComponent<UISouvenirContent>(s =>
        {
            s.Greyimage = Find<Image>(o, "Greyimage");
            s.Colorimage = Find<Image>(o, "Colorimage");
            s.SouvenirAnim = Find<Animator>(o, "Colorimage");
            s.s_count_text = Find<Label>(o, "CountText");
            s.VFX = o.FindDeep("VFX");
            s.VFX?.SetActive(false);
        }));

    /// <summary>A page's reward: the lesson's border first, then the coin or gem and the amount.</summary>
    private static UiNode Reward(string name, string icon, string amount) =>
        Ui.Group(name,
            Ui.Picture("book/reward_border", "Border").Stretched(-12).Then(o => o.SetActive(false)),
            Ui.Counter(icon, 0, amount).Stretched());

    private static SouvenirPageContent Wire(SceneObject o, Action<SouvenirPageContent> wire)
    {
        var page = o.AddComponent<SouvenirPageContent>();
        page.rightrecipepagelockedroot = o.FindDeep("LockedLayer");
        page.rightrecipepageunlockedroot = o.FindDeep("UnlockedLayer");
        page.vfx = o.FindDeep("vfx");
        page.vfx?.SetActive(false);
        wire(page);
        return page;
    }

    private static T? Find<T>(SceneObject o, string name) where T : Component => o.FindDeep(name)?.GetComponent<T>();
}
