namespace Spicetopia.Core;

/// <summary>
/// Which screen or popup owns the screen and the back key. <see cref="none"/> means nobody does: screens set it at
/// the start of an opening or closing animation and their own state when it ends. Never saved.
/// </summary>
public enum ScreenState
{
    WorldMap = 0,
    LevelSelection = 1,
    decore = 2,
    Market = 3,
    Pause = 4,
    Settings = 5,
    PreLevel = 6,
    IAPShop = 7,
    NoCoins = 8,
    NoJem = 9,
    NoAds = 10,
    cuisineStates = 11,
    noNet = 12,
    FeedBack = 13,
    Offer = 14,
    Quit = 15,
    LevelUp = 16,
    goalBoard = 17,
    InGame = 18,
    result = 19,
    Info = 20,
    none = 21,
    AutoMachineOffer = 22,
    Task = 23,
    cuisineUnlockScreen = 24,
    comingSoon = 25,
    decoreStateScreen = 26,
    creditScreen = 27,
    BoosterPanel = 28,
    cuisineLevelUp = 29,
    GsignOut = 30,
    Book = 31,
    NoConnectionBook = 32,
    WhatsNewUpdateAvailable = 33,
    WhatsNewReward = 34,
    StarterPack = 35,
    resultWin = 36,
    resultFail = 37,
    DailyReward = 38,
    RateUs = 39,
    PurchaseFailed = 40,
    PostIAPPopup = 41,
    RewardPopUp = 42,
    MAX = 43,
}

/// <summary>Whether a level is being played.</summary>
public enum GameState
{
    idle = 0,
    Playing = 1,
}
