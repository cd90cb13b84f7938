using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Platform;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.Tests;

/// <summary>
/// A running level with its boosters: the booster controller with the four in-level buttons, the Take Away parcel
/// and its button, the Insta Serve hat and the assistant runner on the counter's line, over a real level run.
/// Customers get a body the runner can touch, switched on when their order shows.
/// </summary>
internal sealed class LevelBoostersFixture : IDisposable
{
    public LevelBoostersFixture()
    {
        GameConstants.Use(new MemoryPreferenceStore(), Level.Session.Progress);
        var scene = Level.Kit.Scene;
        var display = scene.CreateRoot("Display");
        Hud = display.AddComponent<UIInGameHUD>(h =>
        {
            h.goalBoardBoosterIcon_HT = Icon(display, "HypnoTipIcon");
            h.goalBoardBoosterIcon_TA = Icon(display, "TakeAwayIcon");
            h.goalBoardBoosterIcon_IS = Icon(display, "InstaServeIcon");
        });
        var bar = new SceneObject("BoosterButtons", display);
        Boosters = scene.CreateRoot("Boosters").AddComponent<tkBoostersController>(b =>
        {
            b.HappyCustomers_Time = 6;
            b.extraTip = 5;
            b.buttons = new BoosterButtons
            {
                HappyCustomers_Button = new SceneObject("HappyCustomers_Button", bar),
                ExtraTips_Button = new SceneObject("ExtraTips_Button", bar),
                AssistRozez_Button = new SceneObject("AssistRozez_Button", bar),
                DeliveryGuy_Button = new SceneObject("DeliveryGuy_Button", bar),
            };
        });
        var takeAwayButton = new SceneObject("TakeAway", Boosters.buttons.DeliveryGuy_Button);
        new SceneObject("ThrowMark", Boosters.buttons.DeliveryGuy_Button).SetActive(false);
        Parcel = new SceneObject("Parcel", display).AddComponent<animationCurve>(c => c.TakeAwayBoosterTime = 0.5f);
        new SceneObject("Box", Parcel.Owner);
        new SceneObject("Trail", Parcel.Owner).SetActive(false);
        Hat = new SceneObject("Hat", display).AddComponent<animationCurve>(c => c.animTimeBoster = 1);
        var runner = scene.CreateRoot("Runner");
        // The hat's first phase takes a second; by then the runner reaches the counter's first seat.
        runner.LocalPosition = new Vector2(-14, 0);
        runner.SetActive(false);
        Runner = runner.AddComponent<tkFastRozez>(r =>
        {
            r.speed = 10;
            r.TotalRounds = 2;
            r.trigger = runner.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1, 2));
        });
        Board = display.AddComponent<UIGoalBoard>(g =>
        {
            g.TakeAway = takeAwayButton.AddComponent<Button>();
            g.HypTip = new SceneObject("HypTip", Boosters.buttons.HappyCustomers_Button).AddComponent<Button>();
            g.InstaServe = new SceneObject("InstaServe", Boosters.buttons.AssistRozez_Button).AddComponent<Button>();
            g.takeAwayRefObj = Parcel.Owner;
            g.instaServeObjRef = Hat.Owner;
            g.FastRozez_obj = runner;
        });
        Level.World.Step();
    }

    public LevelRunFixture Level { get; } = new();

    public World World => Level.World;

    public tkCustomerController Run => Level.Run;

    public UIInGameHUD Hud { get; }

    public tkBoostersController Boosters { get; }

    public UIGoalBoard Board { get; }

    public animationCurve Parcel { get; }

    public animationCurve Hat { get; }

    public tkFastRozez Runner { get; }

    public BoosterButtons Buttons => Boosters.buttons;

    /// <summary>
    /// Starts a level whose rows all come at once: delivery guys (each with a hidden order) and ordinary customers
    /// ordering the dishes given, one row each; one more customer comes much later, so that serving everyone
    /// seated does not end the level. Three spare rows follow.
    /// </summary>
    public void Start(int deliveryGuys, params int[][] orders)
    {
        Load(deliveryGuys, orders);
        Level.Loader.StartAfter();
    }

    /// <summary>Loads the level that <see cref="Start"/> starts, for the goal board to start it.</summary>
    public void Load(int deliveryGuys, params int[][] orders)
    {
        var rows = Enumerable.Range(0, deliveryGuys)
            .Select(_ => new LevelCustomer { CustomerID = CustomerTables.DeliveryGuyType, isDeliveryGuy = true, productHoldingIds = [tkCustomer.DeliveryOrderId, 0, 0] })
            .Concat(orders.Select(o => new LevelCustomer { CustomerID = 1, productHoldingIds = [.. o, .. new int[3 - o.Length]] }))
            .Concat(Enumerable.Range(0, LevelFile.SpareRows + 1).Select(_ => new LevelCustomer { CustomerID = 1, arrivalTime = 250, productHoldingIds = [1, 0, 0] }))
            .Select((row, i) =>
            {
                row.name = LevelRunFixture.Guest(i + 1);
                return row;
            });
        Level.Loader.currentLevel = new LevelFile
        {
            levelNumber = 1,
            customerpatience = 60,
            timeForLevel = 300,
            coinsRequiredForStars = [10, 20, 30],
            levelCustomer = [.. rows],
        };
    }

    /// <summary>Lets time pass until every customer in the scene stands at its seat with its order showing.</summary>
    public void Seat()
    {
        for (var i = 0; i < 600 && (Run.customerInScene.Count == 0 || Run.customerInScene.Any(c => !c.custReached)); i++)
        {
            Step();
        }

        Pass(1);
    }

    public void Step()
    {
        World.Step();
        foreach (var customer in Run.customerInScene.Where(c => c.customerCollider is null))
        {
            customer.customerCollider = customer.Owner.AddComponent<BoxCollider2D>(b =>
            {
                b.Size = new Vector2(1, 2);
                b.Enabled = false;
            });
        }
    }

    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            Step();
        }
    }

    public void Dispose()
    {
        GameConstants.Use(new MemoryPreferenceStore(), null);
        Level.Dispose();
    }

    private static SceneObject Icon(SceneObject parent, string name)
    {
        var icon = new SceneObject(name, parent);
        icon.AddComponent<animationCurve>();
        icon.SetActive(false);
        return icon;
    }
}
