using MadeVelto.DailyReward;
using MadeVelto.Timer;

namespace Spicetopia.Core;

/// <summary>
/// The player's whole saved state and the root of the save file. Every field is stored, in this order, under its own
/// name; the three date-times are the exception and come back at their construction values after every load.
/// Lists that start as <c>null</c> are created by the new-player set-up or on first use; the save writes them as empty.
/// </summary>
public sealed class PlayerData
{
    public string? lastLaunchVersion;
    public int lastCuisineplayed = 1;
    public string userID = "";
    public int fileID;
    public tkCurrency playerCurrencyStack = new();
    public tkCuisineStatsData playerStatsData = new();
    public bool FirstIAP;
    public bool FirstBookOpen;
    public bool FirstSouvenirTab;
    public bool FirstRecipeTab;
    public bool[] boosterGiven = new bool[3];
    public int lastUnlockSouvenir;
    public float UserLifeTimeSpent;
    public int IAPRepeatCount;
    public TotalStars total_stars = new();
    public ClaimButton claimbutton = new();
    public BoostersUnlocked boostersunlocked = new();
    public BoostersCount boosterscount = new();
    public CompletedLevel completedlevel = new();
    public CurrentLevel currentlevel = new();
    public NotificationsState GetNotificationsState = new();
    public List<CuisineStack> cuisineStack = [];
    public List<BookStack> bookStack = [];
    public List<RecipeData> Recipeunlockeddata = [];
    public List<souvenirData> souvenirunlockeddata = [];
    public AudioSettings audioSettings = new();
    public List<string>? decoreEventNames;
    public int xpLevel;
    public int firstXpLevelUp;
    public int GSignInCount;
    public int GSignOutCount;
    public int CrossPromoClickCount;
    public int[]? taskCompletedPercent;
    public bool newUnlockNotificationMarket;
    public bool newUnlockNotificationDecore;
    public List<ShopTimerData> IAPShopTimerData = [];
    public List<IAPPackData> IAPShopPackData = [];
    public ftueStates? ftueStateData = new();
    public AnalyticsStates AnalyticsStatesData = new();
    public TimerData timerData = new();
    public DailyRewardData dailyRewardData = new();
    public lastPlayedCuisine lastPlayedCuisineData = new();
    public IAPChestData iapChestData = new();
    public List<int>? cuisineUnlockIndex;
    public int Cuisine2Unlocked;
    public int currentShopGemsCollectionCount;
    public int totalVideosWatched;
    public string? lastIAPValue;
    public double totalIAPPrice;
    public int sumVideoAdSuccess;
    public int sumVideoAdRequested;
    public int sessionNumber;
    public bool isAnyIAPDome;

    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime lastIAPTime = new(1990, 1, 1, 0, 0, 0, DateTimeKind.Local);

    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime gameInstalledAtTime;

    public int DaysFromInstall;
    public int ActiveDay;

    [System.Text.Json.Serialization.JsonIgnore]
    public DateTime lastLaunchTime = DateTime.UtcNow;

    public bool gameMusicStatus;
    public bool gameAudioStatus;
    public bool fetchedOldPlyerPrefs;
    public List<bool>? rewardCheck;
    public List<DecoreStateData> decoreEventStates = [];
    public int adCount_IAPChest;
}
