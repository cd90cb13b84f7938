using Spicetopia.Playtest.Driver;

namespace Spicetopia.Playtest.Tour;

/// <summary>A named screenshot of every screen the game has, at the window shapes players use: 16:9, 4:3 and 21:9.</summary>
public static class TourRunner
{
    private static readonly (int Width, int Height)[] Shapes = [(1280, 720), (1024, 768), (2560, 1080)];

    /// <param name="returningOnly">Only a first launch into the kitchen and then the returning player's screens.</param>
    /// <param name="shapes">The window shapes to shoot, when not all three.</param>
    public static Dictionary<string, object> Run(PlaytestOptions options, string outDir, bool returningOnly = false, (int Width, int Height)[]? shapes = null)
    {
        shapes ??= Shapes;
        Directory.CreateDirectory(outDir);
        var shots = new List<string>();
        var errors = new List<string>();

        // One window for the whole tour, resized between shapes: a graphics device lives once per process.
        using var driver = GameDriver.Start(options);
        void Shots(string name)
        {
            foreach (var (width, height) in shapes)
            {
                driver.Host.Resize(width, height);
                driver.Wait(0.5);
                var file = Path.Combine(outDir, $"{name}-{width}x{height}.png");
                driver.Shot(file);
                shots.Add(file);
                errors.AddRange(Lessons.CoverCheck.Faults(driver.World).Concat(OverlapCheck.Faults(driver.World)).Select(f => $"{name} at {width}x{height}: {f}"));
            }
        }

        if (returningOnly)
        {
            driver.Until("AcceptButton", 20).Wait(0.6).Tap("AcceptButton").Until("Book", 60).Wait(2);
            driver.Tap("TapTarget").Until("Kitchen", 30).Wait(1.5);
            ReturningTour.Show(driver, Shots, errors);
            errors.AddRange(driver.Errors);
            return new() { ["shots"] = shots.Count, ["errors"] = errors };
        }

        // A first launch, as a new player sees it.
        // The consent popup asks a second after the picture is up.
        driver.Until("LoadingScreen").Wait(0.3);
        Shots("loading");
        driver.Until("AcceptButton", 20).Wait(0.6);
        Shots("consent");
        driver.Tap("AcceptButton").Wait(3);
        Shots("story");
        driver.Until("Message2", 30).Wait(3);
        Shots("story-letter");
        driver.Until("Book", 30).Wait(2);
        Shots("story-book");
        driver.Tap("TapTarget").Until("Kitchen", 30).Wait(1.5);
        Shots("kitchen1");

        // Customers with their orders at that kitchen's counter.
        if (CounterGallery.Show(driver.World))
        {
            driver.Wait(1.2);
            Shots("counter");
        }
        else
        {
            errors.Add("counter: the kitchen has no catalogue or no customers to seat");
        }

        // The shop and the adverts are shot as a player meets them past the first lesson, so that lesson's dialogue
        // and dimmed background are put away while they are up and brought back for the book's sticker lesson.
        var lessonOverlay = Spicetopia.Tutorial.UIAnchoring.instance?.Owner;
        var overlayShown = lessonOverlay?.ActiveSelf ?? false;
        lessonOverlay?.SetActive(false);

        // The offer pack, over the kitchen; the shop's tabs are visited from the returning player's world map.
        ShopGallery.StarterPack(driver, Shots, errors);

        // The game's own adverts: a rewarded tip, an interstitial and the advert chest.
        AdsGallery.Show(driver, Shots, errors);
        lessonOverlay?.SetActive(overlayShown);

        // The recipe and sticker book: its button, its pages, a stamp and a page in mid-curl.
        BookGallery.Show(driver, Shots, errors);

        // A returning player's screens, from the world map to a level's result.
        ReturningTour.Show(driver, Shots, errors);

        // The UI kit on one board, over everything. The result's task toasts play out first: the game shows them over
        // the result, and the board is no screen of the game's that they could stand beside.
        TaskToasts.PlayOut(driver);
        KitGallery.Show(driver.World);
        driver.Wait(1);
        Shots("kit");

        // The customers and their signs, over the kit.
        CustomerGallery.Show(driver.World);
        driver.Wait(1.2);
        Shots("customers");
        errors.AddRange(driver.Errors);

        return new() { ["shots"] = shots.Count, ["errors"] = errors };
    }
}
