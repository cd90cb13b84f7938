using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Market;

/// <summary>
/// The kitchen-upgrade screen of the current cuisine: a tab of food cards and a tab of appliance cards on the left,
/// the selected card's details and its upgrade button on the right. Every press goes to <see cref="MarketModel.Buy"/>,
/// which pays and steps in one go; the pop of the picture afterwards is only a show.
/// </summary>
public sealed class MarketScreen : UIBaseProperty
{
    private static readonly Live<MarketScreen> live = new();

    public static MarketScreen? instance { get => live.Value; private set => live.Value = value; }

    public int Cuisine { get; set; } = 1;

    /// <summary>The kitchen's upgrades; null until the screen is first shown with a player and a kitchen loaded.</summary>
    public MarketModel? Model { get; private set; }

    internal readonly List<MarketCardView> views = [];
    internal MarketDetailView? detail;
    internal SceneObject? foodTab;
    internal SceneObject? applianceTab;
    internal SceneObject? foodButton;
    internal SceneObject? applianceButton;

    public UpgradeCardType upgType { get; private set; } = UpgradeCardType.FoodUpgrade;

    public MarketCard? activeCard { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (Environment.GetEnvironmentVariable("MK_PEEK") == "1" && root is null && World.Scenes.IsLoaded("Geometry1")
            && tkCuisineController.instance?.CuisineData is not null)
        {
            Show();
        }
    }

    public override void Show()
    {
        EnsureBuilt();
        base.Show();
        UIRoot.SetScreen(ScreenState.Market);
        foreach (var view in views)
        {
            view.Refresh();
        }
        ShowTab(upgType);
    }

    /// <summary>Switches tabs and selects the tab's first card, so the panel never describes a hidden card.</summary>
    public void ShowTab(UpgradeCardType type)
    {
        upgType = type;
        foodTab?.SetActive(type == UpgradeCardType.FoodUpgrade);
        applianceTab?.SetActive(type == UpgradeCardType.ApplianceUpgrade);
        MarkTab(foodButton, type == UpgradeCardType.FoodUpgrade);
        MarkTab(applianceButton, type == UpgradeCardType.ApplianceUpgrade);
        if (views.FirstOrDefault(v => v.Card.Type == type) is { } first)
        {
            Select(first.Card);
        }
    }

    /// <summary>Selecting a card always refreshes the whole panel: its price, its values and whether it can be bought.</summary>
    public void Select(MarketCard card)
    {
        activeCard = card;
        foreach (var view in views)
        {
            view.Highlight(view.Card == card);
        }
        if (Model is { } model)
        {
            detail?.Show(model, card);
        }
    }

    /// <summary>The upgrade button: buys a step of the selected card, or opens the popup of the balance that falls short.</summary>
    public MarketPurchase? Upgrade()
    {
        if (Model is not { } model || activeCard is not { } card)
        {
            return null;
        }
        var result = model.Buy(card);
        switch (result)
        {
            case MarketPurchase.NotEnoughCoins:
                UIRoot.root?.OpenNoCoins_PopUp();
                break;
            case MarketPurchase.NotEnoughGems:
                UIRoot.root?.OpenNoGems_PopUp();
                break;
            case MarketPurchase.Bought:
                UIRoot.root?.UpdateCoinsNGems();
                if (tkAudioController.instance is { SfxOn: true } audio)
                {
                    audio.PlayAudio(audio.aData.MarketItemUpgrade);
                }
                break;
        }
        return result;
    }

    /// <summary>Leaves for decor (0), the level selection (1) or the world map (2).</summary>
    public void Close(int destination)
    {
        if (UIRoot.ScreenNow != ScreenState.Market)
        {
            return;
        }
        Hide();
        UIRoot.SetScreen(ScreenState.none);
        var loader = tkCuisineController.instance;
        switch (destination)
        {
            case 0:
                loader?.LoadAndShowDecore();
                break;
            case 1:
                UILevelSelection.instance?.Show();
                break;
            default:
                loader?.LoadWorldMap(1);
                GameScenes.Load(World, IntermediateLoad.SceneName);
                break;
        }
    }

    /// <summary>
    /// Builds the cards once, listed by the level at which they open so that what the player can buy comes first.
    /// The second cuisine's kitchen has no machine to offer.
    /// </summary>
    private void EnsureBuilt()
    {
        if (Model is not null || tkGameController.instance?.Session?.Progress is not { } progress
            || tkCuisineController.instance?.CuisineData is not { } config)
        {
            return;
        }
        var model = Model = new MarketModel(progress, Cuisine, config);
        model.Stepped += (card, _) => Refresh(card);
        MarketCardView[] Views(IEnumerable<MarketCard> cards) =>
            [.. cards.Where(c => Cuisine != 2 || !c.IsMachine).OrderBy(c => c.UnlockLevel).Select(c => new MarketCardView(model, c))];
        var food = Views(model.Food);
        var appliances = Views(model.Appliances);
        views.AddRange([.. food, .. appliances]);
        detail = new MarketDetailView();
        MarketLayout.Screen(this, food, appliances, detail).Build(Owner);
    }

    /// <summary>The open tab stands full size and bright; the other steps back.</summary>
    private static void MarkTab(SceneObject? button, bool open)
    {
        if (button is null)
        {
            return;
        }
        button.LocalScale = open ? Vector2.One : new Vector2(0.88f, 0.88f);
        if (button.GetComponent<Image>() is { } face)
        {
            face.Color = open ? Color.White : new Color(0.72f, 0.72f, 0.78f, 1);
        }
    }

    private void Refresh(MarketCard card)
    {
        views.FirstOrDefault(v => v.Card == card)?.Refresh(pop: true);
        if (card == activeCard && Model is { } model)
        {
            detail?.Show(model, card);
        }
    }
}
