using System.Collections;
using MadeVelto.AssetBundles;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Book;

/// <summary>
/// The book screen: every cuisine's recipes and sticker pages as one long book in the page-curl widget. Each
/// opening makes sure the book definitions are loaded (and the cuisines' art, for the recipe pictures), merges the
/// saved book with them, lays the pages out from pools and opens at the newest thing earned. Closing plays the close
/// icon's press and the book's fall, and only their end events hide the screen.
/// </summary>
public sealed partial class UISouvenirs : UIBaseProperty
{
    public const string RootName = "BookRoot";
    public const string CloseIconName = "SouvenirCloseIcon";

    /// <summary>After this long loading, the close icon comes in so the player may leave while it goes on.</summary>
    public const float CloseIconDelay = 5f;

    /// <summary>The first pair is shown this long after the build, once the book has finished opening.</summary>
    public const float FirstPairDelay = 0.5f;

    private static readonly Live<UISouvenirs> live = new();

    public static UISouvenirs? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? BookRoot, BlockingImage, HomeButton, LoadingIcon;
    public SceneObject? btn_next, btn_prev, btn_next_notifiy, btn_prev_notify;
    public SceneObject? souvenitNotificationIcon, recipeNotificationIcon;
    public Animator? BookAnim, CloseIconAnim, SouvenirBookMarkIconAnim, RecipeBookmarkIconAnim, BackgroundAnim;
    /// <summary>The download bar, full when every book has come down.</summary>
    public Frontend.Kit.ProgressBar? progressSlider;
    public Label? percentSlider;

    /// <summary>The page holder of the widget and the parent of every page not on show.</summary>
    public SceneObject? Poolcontainer;

    /// <summary>Makes a new page of each kind; the layout hands these in, as copies of the page templates.</summary>
    public Func<SceneObject, SouvenirPageContent>? NewRecipeLeftPage, NewRecipeRightPage;

    /// <summary>The spare sticker pages (two per book) and the four "Coming Soon..." pages, made with the screen.</summary>
    public List<SouvenirPageContent> souvenirPageContainer = [];
    public List<SouvenirPageContent> upcomingPageContainer = [];

    /// <summary>Per cuisine (its id as text): its two sticker pages, and its recipe halves by row.</summary>
    public Dictionary<string, List<SouvenirPageContent>> souvenirpagepool = [];
    public Dictionary<string, List<SouvenirPageContent>> RecipepagepoolLeft = [];
    public Dictionary<string, List<SouvenirPageContent>> RecipepagepoolRight = [];

    /// <summary>The pages are built for this opening.</summary>
    public bool isbundleDownloaded;

    /// <summary>The close icon has been brought in, so a close request plays its press first.</summary>
    public bool bookcloseButtoncalled;

    public int totalPagenumber;
    public int firstpage;
    public int secondpage = 1;

    /// <summary>Books built: those loaded since the game started.</summary>
    public int CuisineBookAvailableCount;

    /// <summary>Sticker stamps running now; the sticker lesson waits until none is.</summary>
    public int FTUEHandle;

    public List<BundleRequest> BookBundleRequests = [];

    private RoutineHandle? LoadBookDataRoutine;
    private readonly List<string> _artLoadedHere = [];
    private bool _homeButtonPending;

    /// <summary>The page order of the current build.</summary>
    public BookPlan? Plan { get; private set; }

    /// <summary>Whose book this is: the live record unless a test hands in its own.</summary>
    public Func<PlayerData?> PlayerSource { get; set; } = () => tkGameController.playerData;

    /// <summary>Writes the whole record in place of the game's save, for a book built alone; null in the game.</summary>
    public Action? SaveOverride { get; set; }

    public PlayerData? Player => PlayerSource();

    public bool IsOpen => root?.ActiveSelf == true && BookRoot?.ActiveSelf == true;

    /// <summary>Something in the book is new; the hub's book button shows it.</summary>
    public bool BookNotification
    {
        get => BookNews.BookNotification;
        set => UIHUD.setBookIcon(value);
    }

    private static GameSession? Session => tkGameController.instance?.Session;

    /// <summary>Writes the whole record, through the game's save; a stamp or claim left unsaved would come back after a kill.</summary>
    public void SaveRecord()
    {
        if (SaveOverride is { } save)
        {
            save();
        }
        else if (tkGameSaveController.instance is { } saves)
        {
            saves.Save();
        }
        else
        {
            GameErrors.Missing(World, "The save the recipe book writes its stamps and claims through");
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        bookcloseButtoncalled = false;
        BookNotification = false;
        initnotification();
        souvenirpagepool = [];
        RecipepagepoolLeft = [];
        RecipepagepoolRight = [];
        if (Book.instance is { } book)
        {
            book.PairShown += OnPairShown;
            book.PageSound = () => StartRoutine(PlayPageSound());
        }

        if (CloseIconAnim is { } icon)
        {
            icon.On(BookMotion.CloseIconClickedEvent, animBookClose);
        }

        BookAnim?.On(BookMotion.BookClosedEvent, closeBook);
    }

    protected override void OnDestroy()
    {
        if (Book.instance is { } book)
        {
            book.PairShown -= OnPairShown;
        }
    }

    private IEnumerator PlayPageSound()
    {
        yield return Wait.SecondsRealtime(0.05f);
        Play(a => a.PageFlip);
    }

    /// <summary>Opens the book over the map or the level selection.</summary>
    public override void Show()
    {
        if (IsOpen || tkFTUEController.instance is { currentEvent: not null } director && !director.checkForButtonClick(Owner.Name))
        {
            return;
        }

        root?.SetActive(true);
        BookRoot?.SetActive(true);
        isbundleDownloaded = false;
        btn_prev?.SetActive(false);
        btn_next?.SetActive(false);
        Book.instance?.UniversalInteractable = false;
        BookAnim?.SetInteger(BookMotion.State, 1);
        BackgroundAnim?.SetInteger(BookMotion.State, 1);
        UIRoot.SetScreen(ScreenState.none);
        Play(a => a.BookOpen);
        RefreshCounters();
        LoadBookDataRoutine = StartRoutine(LoadBookData());
    }

    /// <summary>
    /// Loads every book the game can build: all cuisines once content bundles are online, else the packaged ones.
    /// Offline, only the books already on the device, from the first cuisine on without a gap, are built.
    /// </summary>
    private IEnumerator LoadBookData()
    {
        var books = GameConstants.IsAssetBundleOnline ? Session?.Progress.TotalCuisines ?? CoreServices.TotalCuisines : Session?.CuisinesInsidegame ?? 1;
        if (BookNews.LoadedSouvenirs is { } loaded && loaded.Count >= books && BookNews.LoadedRecipes?.Count >= books)
        {
            CuisineBookAvailableCount = loaded.Count;
            yield return LoadCuisineNames();
            yield return LoadArt();
            loadCurrentCuisineSouvenir();
            yield break;
        }

        CuisineBookAvailableCount = 0;
        _homeButtonPending = true;
        Invoke(ShowHomeButton, CloseIconDelay);
        LoadingIcon?.SetActive(true);
        BookBundleRequests.Clear();
        var manager = AssetBundleManager.sInstance;
        if (!InternetChecker.isInternetAvailable)
        {
            for (var d = 1; d <= books; d++)
            {
                var bundle = CuisineBundles.Book(d);
                if (manager?.GetBundleInfo(bundle) is null || manager.IsBundleDownloadNeeded(bundle, true))
                {
                    break;
                }

                yield return CuisineBundles.Request(bundle, preferPackaged: true);
                CuisineBookAvailableCount++;
            }

            if (CuisineBookAvailableCount == 0)
            {
                Fail();
                yield break;
            }
        }
        else
        {
            for (var c = 1; c <= books; c++)
            {
                var request = CuisineBundles.Request(CuisineBundles.Book(c), preferPackaged: true);
                if (request.downloadNeeded)
                {
                    BookBundleRequests.Add(request);
                }
                else
                {
                    yield return request;
                }

                if (request.requestError != RequestError.None)
                {
                    Fail();
                    yield break;
                }

                CuisineBookAvailableCount++;
            }

            if (BookBundleRequests.Count > 0)
            {
                progressSlider?.Owner.SetActive(true);
                for (var i = 0; i < BookBundleRequests.Count; i++)
                {
                    var request = BookBundleRequests[i];
                    while (!request.isDone)
                    {
                        ShowProgress(i + request.downloadProgress);
                        yield return Wait.SecondsRealtime(0.1f);
                    }

                    if (request.requestError != RequestError.None)
                    {
                        Fail();
                        yield break;
                    }
                }

                progressSlider?.Owner.SetActive(false);
            }
        }

        var souvenirs = new List<IngameSouvenirsData>();
        var recipes = new List<RecipeCuisineData>();
        for (var a = 1; a <= CuisineBookAvailableCount && manager is not null; a++)
        {
            var s = manager.StartNewAssetRequest(IngameSouvenirsData.AssetName, typeof(IngameSouvenirsData), CuisineBundles.Book(a));
            yield return s;
            var r = manager.StartNewAssetRequest(RecipeCuisineData.AssetName, typeof(RecipeCuisineData), CuisineBundles.Book(a));
            yield return r;
            // A book that lacks one of its two assets is built without it rather than not at all.
            souvenirs.Add(s.LoadedAs<IngameSouvenirsData>() ?? new IngameSouvenirsData());
            recipes.Add(r.LoadedAs<RecipeCuisineData>() ?? new RecipeCuisineData());
        }

        BookNews.LoadedSouvenirs = souvenirs;
        BookNews.LoadedRecipes = recipes;
        yield return LoadCuisineNames();
        yield return LoadArt();
        StopLoadingLook();
        loadCurrentCuisineSouvenir();
    }

    /// <summary>
    /// The sticker pages are headed by their kitchens' names, which the hub holds once the world map has been seen;
    /// a book opened before that (over the first kitchen) reads them from the same content.
    /// </summary>
    private static IEnumerator LoadCuisineNames()
    {
        if (UIRoot.root is not { CInfoData: null } hub || AssetBundleManager.sInstance is not { } manager)
        {
            yield break;
        }

        var names = manager.StartNewAssetRequest(Frontend.WorldMap.UIWorldMap.CuisineInfoAsset, typeof(CuisineInfoData), CuisineBundles.Master);
        yield return names;
        hub.TakeCuisineInfo(names.LoadedAs<CuisineInfoData>());
    }

    /// <summary>
    /// The recipe pictures are the kitchen's own drawings: each built book's cuisine art is loaded with it. Kitchens
    /// share sprite names (every one has its "kitchen_backdrop"), and the last art loaded answers a name, so what the
    /// book loads for itself it unloads again on closing, and the kitchen of the moment answers for its names once more.
    /// </summary>
    private IEnumerator LoadArt()
    {
        for (var n = 1; n <= CuisineBookAvailableCount; n++)
        {
            var art = CuisineBundles.Geometry(n);
            if (AssetBundleManager.sInstance is not { } manager || manager.GetBundleInfo(art) is null)
            {
                continue;
            }

            if (!manager.IsBundleLoaded(art, false))
            {
                _artLoadedHere.Add(art);
            }

            yield return CuisineBundles.Request(art, preferPackaged: true);
        }
    }

    /// <summary>Unloads the art that only the book asked for, newest first.</summary>
    private void UnloadArt()
    {
        for (var i = _artLoadedHere.Count - 1; i >= 0; i--)
        {
            AssetBundleManager.sInstance?.UnloadBundle(_artLoadedHere[i], true, true);
        }

        _artLoadedHere.Clear();
    }

    private void ShowProgress(float value)
    {
        progressSlider?.Value = value / Math.Max(1, BookBundleRequests.Count);
        percentSlider?.Text = (value / Math.Max(1, BookBundleRequests.Count) * 100).ToString("00.0") + "%";
    }

    private void StopLoadingLook()
    {
        LoadingIcon?.SetActive(false);
        progressSlider?.Owner.SetActive(false);
        _homeButtonPending = false;
        HomeButton?.SetActive(false);
    }

    /// <summary>No book could be had: the no-connection popup opens over the unbuilt book, and closing it closes the book.</summary>
    private void Fail()
    {
        StopLoadingLook();
        if (UIRoot.root?.UINoConnectionBook is { } popup)
        {
            popup.manualShow();
        }
        else
        {
            Book.instance?.UniversalInteractable = true;
            SouvenirClose(2);
        }
    }

    /// <summary>The close of the no-connection popup: the book opens its gate and closes behind it.</summary>
    public void NoConnectionClosed()
    {
        Book.instance?.UniversalInteractable = true;
        SouvenirClose(2);
    }

    /// <summary>A slow load brings the close icon in, so the player can leave while it goes on.</summary>
    public void ShowHomeButton()
    {
        if (!_homeButtonPending)
        {
            return;
        }

        bookcloseButtoncalled = true;
        CloseIconAnim?.SetInteger(BookMotion.Clicked, 1);
    }

    /// <summary>
    /// Builds the pages: the pending lists are brought up to date, each book's rows merged, and the pages laid out in
    /// book order from the pools, then the first pair is shown once the book has opened.
    /// </summary>
    public void loadCurrentCuisineSouvenir()
    {
        if (Player is not { } player || Book.instance is not { } book || BookNews.LoadedSouvenirs is not { } souvenirs || BookNews.LoadedRecipes is not { } recipes)
        {
            return;
        }

        isbundleDownloaded = true;
        btn_prev?.SetActive(true);
        btn_next?.SetActive(true);
        HomeButton?.SetActive(false);
        var count = Math.Min(CuisineBookAvailableCount, Math.Min(player.bookStack.Count, Math.Min(souvenirs.Count, recipes.Count)));
        for (var i = 0; i < count; i++)
        {
            BookLedger.Migrate(player, i, souvenirs[i], recipes[i]);
        }

        if (!BookLedger.VerifyPendingRecipes(player, recipes.Take(count).ToList(), SaveRecord))
        {
            recipeNotificationIcon?.SetActive(false);
            if (player.souvenirunlockeddata.Count == 0)
            {
                ClearNotification();
            }
        }

        btn_next_notifiy?.SetActive(false);
        btn_prev_notify?.SetActive(false);
        ShowTabIcons(player);
        for (var i = 0; i < count; i++)
        {
            BookLedger.Seed(player, i, souvenirs[i], recipes[i], SaveRecord);
            player.bookStack[i].PlayerDataCreated = true;
        }

        Plan = BookPlan.Build(player, count);
        book.content.Clear();
        totalPagenumber = 0;
        var fillers = 0;
        foreach (var slot in Plan.Pages)
        {
            var page = slot.Kind switch
            {
                PageType.Recipe => RecipePage(player, slot),
                PageType.souvenir => StickerPage(slot),
                _ => FillerPage(fillers++),
            };
            page.PageNumber = totalPagenumber++;
            page.Owner.SetParent(Poolcontainer ?? Owner);
            page.Owner.SetActive(false);
            book.content.Add(page.Owner);
        }

        StartRoutine(changeTabInit(FirstPairDelay));
    }

    private SouvenirPageContent RecipePage(PlayerData player, PageSlot slot)
    {
        var key = slot.Cuisine.ToString();
        var pool = slot.Side == 0 ? RecipepagepoolLeft : RecipepagepoolRight;
        if (!pool.TryGetValue(key, out var pages))
        {
            pool[key] = pages = [];
        }

        while (pages.Count <= slot.Row)
        {
            var make = (slot.Side == 0 ? NewRecipeLeftPage : NewRecipeRightPage) ?? throw new InvalidOperationException("the book has no page templates");
            pages.Add(make(Poolcontainer ?? Owner));
        }

        var page = pages[slot.Row];
        var row = player.bookStack[slot.Cuisine - 1].recipeuserdata![slot.Row];
        page.SetRecipeContent(slot.Cuisine - 1, row.Recipe_ID, slot.Side, 0, slot.Row, totalPagenumber);
        page.pagetype = PageType.Recipe;
        if (slot.Side == 1 && RecipepagepoolLeft.TryGetValue(key, out var lefts) && slot.Row < lefts.Count)
        {
            lefts[slot.Row].RightPage = page.Owner;
        }

        return page;
    }

    private SouvenirPageContent StickerPage(PageSlot slot)
    {
        var key = slot.Cuisine.ToString();
        if (!souvenirpagepool.TryGetValue(key, out var pages))
        {
            souvenirpagepool[key] = pages = [];
        }

        if (pages.Count <= slot.StickerType)
        {
            if (souvenirPageContainer.Count == 0)
            {
                throw new InvalidOperationException("the book has no spare sticker page left");
            }

            pages.Add(souvenirPageContainer[0]);
            souvenirPageContainer.RemoveAt(0);
        }

        var page = pages[slot.StickerType];
        page.souvenirType = slot.StickerType;
        page.pagetype = PageType.souvenir;
        page.headernameCoin?.Text = CuisineName(slot.Cuisine);
        page.PageNumber = totalPagenumber;
        page.InitStickerContent(slot.Cuisine);
        return page;
    }

    private SouvenirPageContent FillerPage(int index)
    {
        var page = upcomingPageContainer[index % upcomingPageContainer.Count];
        page.setnoncontentpage(BookPlan.FillerText);
        return page;
    }

    private static string CuisineName(int cuisine) =>
        UIRoot.root?.CInfoData?.CuisineInfos is { } infos && cuisine - 1 < infos.Count ? infos[cuisine - 1].CuisineName : "Cuisine " + cuisine;

    /// <summary>Shows the first pair once the book has opened: the newest pending entry's, else the first recipes.</summary>
    private IEnumerator changeTabInit(float waitTime)
    {
        yield return Wait.SecondsRealtime(waitTime);
        if (Player is not { } player || Plan is not { } plan || Book.instance is not { } book)
        {
            yield break;
        }

        UIRoot.SetScreen(ScreenState.Book);
        if (Session is { } session)
        {
            session.tempScreenState = ScreenState.Book;
        }

        StopLoadingLook();
        BlockingImage?.SetActive(false);
        bookcloseButtoncalled = true;
        CloseIconAnim?.SetInteger(BookMotion.Clicked, 1);
        firstpage = plan.OpeningPair(player);
        secondpage = firstpage + 1;
        if (player.souvenirunlockeddata.Count > 0 && firstpage == plan.StickerPage(player.souvenirunlockeddata[^1].s_CuisinID))
        {
            toggleTabs(0, false);
        }
        else if (firstpage == 0)
        {
            toggleTabs(1, false);
        }

        book.init(firstpage);
        if (!player.FirstBookOpen)
        {
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.Set_Book_Open_First(analytics.getplayerlevel(), analytics.getCuisineID(), analytics.getCurrentLevelNo());
            }

            player.FirstBookOpen = true;
        }
    }

    /// <summary>
    /// A pair has come to rest: the turn buttons follow the book's ends, the tabs follow the left page, the dots
    /// point at what waits elsewhere, and the pages on show reveal what was earned.
    /// </summary>
    private void OnPairShown(int left)
    {
        if (Book.instance is not { } book || Player is not { } player || Plan is not { } plan)
        {
            return;
        }

        btn_prev?.SetActive(left > 0);
        btn_next?.SetActive(left + 1 < book.content.Count - 1);
        var (previous, next) = plan.Dots(player, left);
        btn_prev_notify?.SetActive(previous);
        btn_next_notifiy?.SetActive(next);
        var leftPage = book.content[left].GetComponent<SouvenirPageContent>();
        var rightPage = left + 1 < book.content.Count ? book.content[left + 1].GetComponent<SouvenirPageContent>() : null;
        if (rightPage is { pagetype: PageType.souvenir })
        {
            rightPage.AssignPageForFtue(0);
            rightPage.StartRoutine(rightPage.UpdateStickerContents());
        }

        if (leftPage is { pagetype: PageType.souvenir })
        {
            toggleTabs(0, false);
            if (player.souvenirunlockeddata.Count > 0)
            {
                leftPage.AssignPageForFtue(1);
                leftPage.StartRoutine(leftPage.UpdateStickerContents());
                StartRoutine(ftuehandle());
            }
        }
        else if (leftPage is { pagetype: PageType.Recipe })
        {
            leftPage.SetRecipeGratAfterflip();
            toggleTabs(1, false);
        }
    }

    /// <summary>The sticker lesson's hook: once no stamp runs, the lesson is asked for, unless it is done.</summary>
    private IEnumerator ftuehandle()
    {
        if (GameConstants.BookStickerFTUE != 0)
        {
            yield break;
        }

        while (FTUEHandle > 0)
        {
            yield return null;
        }

        tkFTUEController.instance?.PlayBookEvent(2);
    }

    /// <summary>A close request (2), or a tab (0 stickers, 1 recipes) from the buttons and the back key.</summary>
    public void SouvenirClose(int state)
    {
        if (isbundleDownloaded && Book.instance is { UniversalInteractable: false })
        {
            return;
        }

        UIRoot.SetScreen(ScreenState.none);
        if (Session is { } session && World.Scenes.IsLoaded(GameScenes.WorldMap))
        {
            session.tempScreenState = ScreenState.WorldMap;
        }

        if (LoadBookDataRoutine is { } loading)
        {
            StopRoutine(loading);
            LoadBookDataRoutine = null;
        }

        toggleTabs(state, false);
    }

    public void HomeButtonTap(int state)
    {
        Book.instance?.UniversalInteractable = true;
        SouvenirClose(2);
    }

    /// <summary>The close icon's press has played: the book falls shut.</summary>
    public void animBookClose()
    {
        if (!IsOpen)
        {
            return;
        }

        BookAnim?.SetInteger(BookMotion.State, 2);
        BackgroundAnim?.SetInteger(BookMotion.State, 2);
        Play(a => a.BookClose);
    }

    /// <summary>The book has fallen shut: every page goes away and the screen beneath gets the input back.</summary>
    public void closeBook()
    {
        if (!IsOpen)
        {
            return;
        }

        var back = World.Scenes.IsLoaded(GameScenes.WorldMap) ? ScreenState.WorldMap : ScreenState.LevelSelection;
        UIRoot.SetScreen(back);
        if (Session is { } session)
        {
            session.tempScreenState = back;
        }

        CloseIconAnim?.SetInteger(BookMotion.Clicked, 0);
        SouvenirBookMarkIconAnim?.SetInteger(BookMotion.Clicked, 0);
        RecipeBookmarkIconAnim?.SetInteger(BookMotion.Clicked, 0);
        foreach (var page in Book.instance?.content ?? [])
        {
            page.SetActive(false);
        }

        if (back == ScreenState.LevelSelection && Frontend.LevelSelect.UILevelSelection.instance is { } selection)
        {
            selection.startLevelSelectionFTUESequence(0.25f);
        }

        BlockingImage?.SetActive(false);
        LoadingIcon?.SetActive(false);
        progressSlider?.Owner.SetActive(false);
        HomeButton?.SetActive(false);
        BookRoot?.SetActive(false);
        root?.SetActive(false);
        if (LoadBookDataRoutine is { } loading)
        {
            StopRoutine(loading);
            LoadBookDataRoutine = null;
        }

        UnloadArt();
    }

    private static void Play(Func<AudioData, string?> clip)
    {
        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(clip(audio.aData));
        }
    }
}
