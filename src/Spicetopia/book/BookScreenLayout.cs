using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Book;

/// <summary>
/// The book screen as the player sees it: a warm dim over the map, the open book on its cloth cover with two
/// bookmarks on its right edge, the close icon on its corner, the page-turn buttons at its lower corners, and the
/// book's own coin and gem counters above it. The book lives with the run, like the tasks screen, and draws over
/// every scene but under the general popups, so that its no-connection popup shows over it.
/// </summary>
public static class BookScreenLayout
{
    public const string HolderName = "SouvenirBook";

    /// <summary>Both pages side by side, in design pixels; the cover reaches past them on every side.</summary>
    public static readonly Vector2 PanelSize = new(BookPageLayout.PageSize.X * 2, BookPageLayout.PageSize.Y);
    public static readonly Vector2 CoverSize = new(1100, 684);

    /// <summary>The book is drawn a little under its design size, so the counters above it and the frame's edges stay clear.</summary>
    public const float BookScale = 0.88f;

    /// <summary>Two sticker pages per book and four fillers, made once; recipe pages are made as books need them.</summary>
    public const int SpareStickerPages = 10;
    public const int FillerPages = 4;

    public static UISouvenirs Build(World world)
    {
        var holder = world.Scenes.Persistent.CreateRoot(HolderName);
        holder.SortOrder = -1;
        var screen = holder.AddComponent<UISouvenirs>();
        SceneObject panel = null!;
        Ui.Group("BookScreen",
                new DimmerNode { Name = "Backdrop" }
                    .Then(o => screen.BackgroundAnim = Motion(o, BookMotion.Backdrop(Palette.Dimmer.A)))
                    .Then(o => o.GetComponent<Image>()!.RaycastTarget = true),
                Ui.Group("BookFrame", Ui.Group(UISouvenirs.RootName,
                        Ui.Picture("book/cover", "Cover").Stretched(),
                        Tab("RecipeTab", "book/tab_recipe", "recipeIcon", 1, screen).At(Edge.Right, 34, 150).Sized(120, 96),
                        Tab("SouvenirTab", "book/tab_sticker", "SouvenirIcon", 0, screen).At(Edge.Right, 34, 40).Sized(120, 96),
                        Ui.Group("BookPanel").At(Edge.Center, 0, 2).Sized(PanelSize.X, PanelSize.Y).Then(o => panel = o),
                        Turn("btn_prev", "book/arrow_prev", () => Book.instance?.turnleft()).At(Edge.BottomLeft, 14, 14).Sized(88, 88),
                        Turn("btn_next", "book/arrow_next", () => Book.instance?.turnRight()).At(Edge.BottomRight, -14, 14).Sized(88, 88),
                        Ui.IconButton("icon_close", () => screen.SouvenirClose(2), UISouvenirs.CloseIconName, face: "button_round_blue")
                            .At(Edge.TopRight, 20, 20).Sized(80, 80)
                            .Then(o => screen.CloseIconAnim = Motion(o, BookMotion.CloseIcon())),
                        Ui.Group("Loading",
                            Ui.Spinner("LoadingIcon").At(Edge.Center, 0, 30).Sized(110, 110),
                            Ui.Bar(0, "progressSlider").At(Edge.Center, 0, -70).Sized(360, 40).With(
                                Ui.Text("", TextStyle.Small with { Color = Color.White, Stroke = Palette.Ink, StrokePx = 3 }, "percentSlider").Stretched(4)))
                            .Stretched())
                    .Sized(CoverSize.X, CoverSize.Y)
                    .Then(o => o.AddComponent<TintGroup>())
                    .Then(o => screen.BookAnim = Motion(o, BookMotion.Book())))
                    // The clips move and scale the book about its frame; the frame sets its place and size on screen.
                    .At(Edge.Center, 0, -30).Sized(CoverSize.X, CoverSize.Y).Then(o => o.LocalScale = new Vector2(BookScale)),
                Ui.Counter("icon_coin", 0, "Coin_book").At(Edge.Top, -130, -38).Sized(220, 58)
                    .Keep<CountingLabel>(c => screen.BookCoins = c),
                Ui.Counter("icon_gem", 0, "Gem_book").At(Edge.Top, 130, -38).Sized(180, 58)
                    .Keep<CountingLabel>(c => screen.BookGems = c))
            .Stretched()
            .Then(o => screen.root = o)
            .Build(holder);

        var root = screen.root!;
        screen.BookRoot = root.FindDeep(UISouvenirs.RootName);
        (screen.Coin_book, screen.Gem_book) = (root.FindDeep("Coin_book"), root.FindDeep("Gem_book"));
        (screen.btn_prev, screen.btn_next) = (root.FindDeep("btn_prev"), root.FindDeep("btn_next"));
        screen.btn_prev_notify = screen.btn_prev?.FindDeep("Dot");
        screen.btn_next_notifiy = screen.btn_next?.FindDeep("Dot");
        screen.recipeNotificationIcon = root.FindDeep("recipeIcon");
        screen.souvenitNotificationIcon = root.FindDeep("SouvenirIcon");
        screen.RecipeBookmarkIconAnim = root.FindDeep("RecipeTabFace")?.GetComponent<Animator>();
        screen.SouvenirBookMarkIconAnim = root.FindDeep("SouvenirTabFace")?.GetComponent<Animator>();
        screen.LoadingIcon = root.FindDeep("LoadingIcon");
        screen.progressSlider = root.FindDeep("progressSlider")?.GetComponent<ProgressBar>();
        screen.percentSlider = root.FindDeep("percentSlider")?.GetComponent<Label>();
        BuildBook(world, screen, panel);
        foreach (var hidden in new[] { screen.LoadingIcon, screen.progressSlider?.Owner, screen.btn_prev_notify, screen.btn_next_notifiy,
                     screen.recipeNotificationIcon, screen.souvenitNotificationIcon })
        {
            hidden?.SetActive(false);
        }

        root.SetActive(false);
        BuildToast(world);
        return screen;
    }

    /// <summary>The recipe toast, over everything, as the tasks' toast is.</summary>
    private static void BuildToast(World world)
    {
        var holder = world.Scenes.Persistent.CreateRoot("RecipeToast");
        var toast = holder.AddComponent<RecipeToastController>();
        Ui.Group("ToastArea",
                Ui.Group("ToastSlot", Ui.Panel("tooltip",
                        Ui.Picture("book/hud_book", "Icon").At(Edge.Left, 14, 4).Sized(78, 78).Keep<Image>(i => i.PreserveAspect = true),
                        Ui.Text("New recipe unlocked! Find it in your book.", TextStyle.Body, "ToastText").At(Edge.Left, 100, 0).Sized(540, 60))
                    .Named("AnimRoot").Stretched()
                    .Then(o => o.AddComponent<TintGroup>())
                    .Then(o => Motion(o, BookMotion.ToastBanner()))
                    .Then(o =>
                    {
                        toast.AnimRoot = o;
                        o.SetActive(false);
                    })).At(Edge.Top, 0, -110).Sized(680, 96))
            .Stretched()
            .Build(holder);
    }

    /// <summary>The widget on the panel, the gutter's shade over the resting pages, and the page pools.</summary>
    private static void BuildBook(World world, UISouvenirs screen, SceneObject panel)
    {
        // The panel itself takes the drags; pages and holders let the pointer through to it.
        panel.AddComponent<Image>(i => (i.Color, i.RaycastTarget) = (new Color(1, 1, 1, 0), true));
        Book.Create(panel, world.FindSprite("book/paper_right"), world.FindSprite("book/paper_left"), world.FindSprite("book/shadow"));
        var gutter = new SceneObject("Gutter", panel);
        gutter.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(120, PanelSize.Y) / Viewport.PixelsPerUnit);
        gutter.AddComponent<Image>(i => (i.Sprite, i.RaycastTarget) = (world.FindSprite("book/gutter"), false));
        // Over both resting pages, under the turning sheet.
        gutter.SetSiblingIndex(2);

        var pool = new SceneObject("Pool", screen.BookRoot);
        pool.AddComponent<RectTransform>().Place(new Vector2(0.5f), BookPageLayout.PageSize / Viewport.PixelsPerUnit);
        screen.Poolcontainer = pool;
        screen.NewRecipeLeftPage = BookPageLayout.RecipeLeft;
        screen.NewRecipeRightPage = BookPageLayout.RecipeRight;
        for (var i = 0; i < SpareStickerPages; i++)
        {
            screen.souvenirPageContainer.Add(Parked(BookPageLayout.Sticker(pool)));
        }

        for (var i = 0; i < FillerPages; i++)
        {
            screen.upcomingPageContainer.Add(Parked(BookPageLayout.Filler(pool)));
        }

    }

    private static SouvenirPageContent Parked(SouvenirPageContent page)
    {
        page.Owner.SetActive(false);
        return page;
    }

    /// <summary>A bookmark: a ribbon sticking out of the book's edge, with its new mark on the corner.</summary>
    private static UiNode Tab(string name, string sprite, string icon, int state, UISouvenirs screen) =>
        Ui.Group(name,
            // The clip moves the face within the tab's place, so the face and not the tab carries the animator.
            Ui.Picture(sprite, name + "Face").Stretched().Then(o => o.GetComponent<Image>()!.RaycastTarget = true)
                .Then(o => o.AddComponent<Button>().Clicked.AddListener(() => screen.Togglebutton(state)))
                .Then(o => Motion(o, BookMotion.Bookmark())),
            Ui.Picture("book/dot", icon).At(Edge.TopRight, -6, -2).Sized(34, 34));

    /// <summary>A page-turn button with its dot, which says something new waits that way.</summary>
    private static UiNode Turn(string name, string arrow, Action turn) =>
        Ui.IconButton(arrow, turn, name, face: "button_round_gold").With(
            Ui.Picture("book/dot", "Dot").At(Edge.TopRight, -4, -4).Sized(30, 30).Sorted(2));

    private static Animator Motion(SceneObject o, AnimatorController controller) =>
        o.AddComponent<Animator>(a => (a.UpdateMode, a.Controller) = (UpdateMode.Unscaled, controller));
}
