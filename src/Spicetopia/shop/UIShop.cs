using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;

namespace Spicetopia.Shop;

/// <summary>
/// The older coins-and-gems popup, kept for its free-gems counter: five videos fill five marks, a full counter
/// starts a cooldown and asks for the "FreeGems" reminder once per cooldown, and the cooldown's end empties the
/// counter. Nothing raises the count any more, and no screen opens the popup; the coin and gem shop took its place.
/// </summary>
public sealed class UIShop : UIBaseProperty, ICountdownOwner
{
    public const int FullCount = 5;
    public const string ReminderName = "FreeGems";

    private static readonly Live<UIShop> live = new();

    public static UIShop? uiShop { get => live.Value; private set => live.Value = value; }

    public Label? gemsCountText;
    public Image[] imageGemsCollectedFill = [];

    /// <summary>The free-gems button's two faces: a video on offer, and the cooldown.</summary>
    public SceneObject? gemsVideoAvailable, gemsVideoTimer;

    /// <summary>The cooldown; the popup's maker sets its length and key and lists the popup as its owner.</summary>
    public tkTimer? countdown;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static int Count => Session?.playerData.currentShopGemsCollectionCount ?? 0;

    public override void Show()
    {
        base.Show();
        UIRoot.SetScreen(ScreenState.none);
        DrawCount();
        if (Count != FullCount || countdown is null || countdown.checkforTimer_Start())
        {
            return;
        }

        countdown.StartTimer();
        tkNotifications._ref?.ScheduleNotification(ReminderName, countdown.BuildingGen_Time);
        gemsVideoAvailable?.SetActive(false);
        gemsVideoTimer?.SetActive(true);
    }

    /// <summary>The end of the opening clip: the popup owns the input.</summary>
    public void OpenPopUp() => UIRoot.SetScreen(ScreenState.IAPShop);

    public override void Hide()
    {
        if (Session is { } session)
        {
            if (session.gameState == GameState.Playing)
            {
                session.setTimeState(1);
            }

            session.screenstate = session.tempScreenState;
        }

        base.Hide();
    }

    /// <summary>The cooldown is over: the counter starts again from nothing, and so does the reminder's flag.</summary>
    public void resetGemsCollection()
    {
        if (Session is { } session)
        {
            session.playerData.currentShopGemsCollectionCount = 0;
            session.playerData.GetNotificationsState.IsFreeGemsScheduled = false;
            session.Progress.Save();
        }

        gemsVideoTimer?.SetActive(false);
        gemsVideoAvailable?.SetActive(true);
        DrawCount();
    }

    public void OnCountdownFinished(tkTimer timer) => resetGemsCollection();

    public void OnCountdownFoundFinished(tkTimer timer)
    {
        timer.stopTimer();
        resetGemsCollection();
    }

    protected override void Awake() => uiShop = this;

    private void DrawCount()
    {
        var count = Count;
        gemsCountText?.Text = $"{count}/{FullCount}";
        for (var i = 0; i < imageGemsCollectedFill.Length; i++)
        {
            imageGemsCollectedFill[i].Color = i < count ? Color.Hex("#00FFFF") : Color.White;
        }
    }
}
