using System.Globalization;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Startup;

namespace Spicetopia.Level.Boosters.Legacy;

/// <summary>
/// The older booster page, kept beside the pre-level booster choice: one button per booster of its list, and for
/// the selected one its picture, name, description and either the equip button or its gem price. No screen of the
/// game opens it; it acts only where a scene holds it.
/// </summary>
public sealed class BoosterConfigure : Component
{
    /// <summary>The packaged booster table, and the folder of its icons.</summary>
    public const string TablePath = "BoostersData/Boosters.json";
    public const string IconFolder = "BoostersData/BoosterIcons/";

    private static readonly Live<BoosterConfigure> live = new();

    /// <summary>The template of one booster button; copies go under <see cref="BoosterUI_Ref"/>.</summary>
    public SceneObject? BoosterButton;
    public SceneObject? BoosterUI_Ref;
    public Label? GemsReq_Text;
    public Label? BoostName_Text;
    public Label? BoostInfo_Text;
    public Image? BoosterThumbnail;
    public SceneObject? EquipButton;
    public SceneObject? Cost_And_Gems;
    public SceneObject? WatchVideo_Dummy;
    public List<Booster> BoosterList = [];
    public int tempSelectedID;

    /// <summary>The packaged table, read each time the page is enabled.</summary>
    public BoostConfig_List Boosters = new();

    public static BoosterConfigure? instance { get => live.Value; private set => live.Value = value; }

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (World.Content is { } content && content.IsLoaded(PackagedResources.Bundle) && content.Contains(PackagedResources.Bundle, TablePath))
        {
            Boosters = BoostConfig_List.Parse(content.ReadText(PackagedResources.Bundle, TablePath));
            World.Log("BoostList.count=" + Boosters.boostList.Count);
        }
    }

    protected override void Start() => GenerateDynamic_Boosters();

    /// <summary>One copy of the button template per listed booster, showing its picture and knowing its entry.</summary>
    public void GenerateDynamic_Boosters()
    {
        if (BoosterButton is not { } template || BoosterUI_Ref is not { } holder)
        {
            return;
        }

        for (var j = 0; j < BoosterList.Count; j++)
        {
            var copy = SceneObject.Instantiate(template, holder);
            copy.LocalPosition = template.LocalPosition;
            copy.LocalRotation = template.LocalRotation;
            copy.SetActive(true);
            copy.GetComponent<Image>()?.Sprite = World.FindSprite(BoosterList[j].BoosterSprite);
            copy.GetComponent<UIBoosterButton>()?.ID = j;
        }
    }

    public void ResetBooster_Page()
    {
        tempSelectedID = 0;
        if (BoosterList.Count > 0)
        {
            Select(0);
        }
    }

    /// <summary>Shows entry <paramref name="k"/>: the equip button while the player holds one, otherwise its gem price.</summary>
    public void Select(int k)
    {
        tempSelectedID = k;
        var booster = BoosterList[k];
        BoosterThumbnail?.Sprite = World.FindSprite(booster.BoosterSprite);
        BoostName_Text?.Text = booster.BoosterName;
        BoostInfo_Text?.Text = booster.BoosterInfo_Text;
        var owned = booster.BoostCount > 0;
        EquipButton?.SetActive(owned);
        Cost_And_Gems?.SetActive(!owned);
        if (!owned)
        {
            GemsReq_Text?.Text = PriceText(booster.BoosterCost);
        }
    }

    /// <summary>The price line of a booster the player has none of.</summary>
    public static string PriceText(float cost) => "Gems:" + cost.ToString(CultureInfo.InvariantCulture);

    public void WatchFree_Video() => WatchVideo_Dummy?.SetActive(true);

    /// <summary>The watch-video countdown has ended: the booster may be equipped instead of bought.</summary>
    public void WatchVideo_Callback()
    {
        Cost_And_Gems?.SetActive(false);
        EquipButton?.SetActive(true);
    }

    public string GetBoosterInfo(int id) => Boosters.boostList[id].BoostInfo;

    public int GetBoosterPrice(int id) => Boosters.boostList[id].BoostPrice;

    public Sprite? GetBoosterIcon(int id) => World.FindSprite(IconFolder + Boosters.boostList[id].BoosterIconName);
}
