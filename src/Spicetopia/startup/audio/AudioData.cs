using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Audio;

/// <summary>
/// The game's named clips (asset names of the built sounds) and the sources that screens play them on. The
/// field names say where each clip sounds; the service itself plays the map, level-selection and Hypno Tip music
/// and the burnt-food warning, and screens and gameplay play the rest.
/// </summary>
public sealed class AudioData
{
    /// <summary>The win and lose jingles; the level's end sets its volume.</summary>
    public AudioSource? GameEnd_Source;

    /// <summary>The source on which screens play their one-shot clips.</summary>
    public AudioSource? mainSource;

    /// <summary>The result screen's text sounds.</summary>
    public AudioSource? resultScreenTextSource;

    /// <summary>Carries the background music source; the music switch activates and deactivates it.</summary>
    public SceneObject? GameBG_Main;

    /// <summary>One level-selection music per cuisine, entry N-1 for cuisine N; each ships in that cuisine's sounds.</summary>
    public string[] levelSelectBGClip = [.. Enumerable.Range(1, Cuisines).Select(n => $"c{n}_level_select")];

    /// <summary>The gameplay music of each cuisine, as the cuisine's level scene also names it.</summary>
    public string[] gameBGClip = [.. Enumerable.Range(1, Cuisines).Select(n => $"c{n}_gameplay")];

    public string trashClip = "trash";
    public string rawPlateTap = "raw_plate_tap";
    public string GeneralTap = "general_tap";
    public string buttonClick = "ui_click";
    public string XPLevelUp = "xp_level_up";
    public string CoinGeneration = "coin_generation";
    public string CoinCollection = "coin";
    public string worldBGClip = "world_map";
    public string burntFoodClip = "burnt_food";
    public string GameLose_Clip = "game_lose";
    public string GameWin_Clip = "game_win";
    public string UnlockedCuisine = "cuisine_unlocked";
    public string CheerSFX = "cheer";
    public string LevelSelect = "level_select";
    public string LevelEndStars1 = "level_end_star1";
    public string LevelEndStars2 = "level_end_star2";
    public string LevelEndStars3 = "level_end_star3";
    public string LevelEndCoins = "level_end_coins";
    public string LevelEndTips = "level_end_tips";
    public string LevelEndTimeBonus = "level_end_time_bonus";
    public string LevelEndVideoBonus = "level_end_video_bonus";
    public string ChestAppear = "chest_appear";
    public string ChestOpen = "chest_open";
    public string ChestReward = "chest_reward";
    public string DailyRewardTruck = "daily_truck";
    public string DailyRewardTruckBreak = "daily_truck_brake";
    public string DailyRewardChestMove = "daily_chest_move";
    public string DailyRewardChestOpen = "daily_chest_open";
    public string DailyRewardChestReward = "daily_chest_reward";
    public string DailyRewardMiss = "daily_miss";
    public string CuisineChestAppear = "cuisine_chest_appear";
    public string CuisineChestOpen = "cuisine_chest_open";
    public string CuisineChestReward = "cuisine_chest_reward";
    public string CuisineChestStarHit = "cuisine_chest_star_hit";
    public string CuisineChestProgressBar = "cuisine_chest_progress";
    public string Last15sec = "last_15_sec";
    public string CustomerFoodOrder = "customer_order";
    public string Lock3Stars = "lock_3_stars";
    public string InGameStarAchieve = "star";
    public string MarketItemUpgrade = "market_upgrade";
    public string InGameBoosterAssistRozez = "booster_assist";
    public string InGameBoosterTakeAway = "booster_take_away";
    public string InGameBoosterHypnoTip = "hypno_tip";
    public string RozezPopUp = "rozez_popup";
    public string ResultScreenPopUp = "result_popup";
    public string BoosterEquipping = "booster_equip";
    public string BoosterUnEquipping = "booster_unequip";
    public string BoosterPurchased = "booster_purchased";
    public string TasksCompleted = "tasks_completed";
    public string TasksMenuOpened = "tasks_menu_open";
    public string TaskClaimed = "task_claimed";
    public string TasksToastShow = "tasks_toast";
    public string BookClose = "book_close";
    public string BookOpen = "book_open";
    public string RecipeUnlock = "recipe_unlock";
    public string StickerStamp = "sticker_stamp";
    public string StickerPeel = "sticker_peel";
    public string BookTab = "book_tab";
    public string PageFlip = "page_flip";
    public string AMItemReady = "machine_ready";
    public string iAPSuccess = "purchase_success";
    public string iAPFailed = "purchase_failed";

    private const int Cuisines = 5;
}
