using Spicetopia.Engine.Core;

namespace Spicetopia.Shop;

/// <summary>
/// Puts the shop into the common scene: the catalogue and the grant, the shop screen with its offer pack, the
/// purchase confirmation and the free-video buttons. The screens draw in the run's own layer, like the general
/// popups, so that they cover every cuisine scene loaded later; the layer goes when the common scene does. They sit
/// under the general popups, whose reward and notices must show over the shop.
/// </summary>
public static class ShopSystem
{
    public const string LayerName = "ShopLayer";

    public static void Create(Scene scene)
    {
        var owner = scene.CreateRoot("IAPShop");
        tkIAPData.Create(owner);
        var layer = scene.World.Scenes.Persistent.CreateRoot(LayerName);
        layer.SortOrder = -1;
        owner.AddComponent<LayerKeeper>(k => k.Layer = layer);
        var buttons = new SceneObject("FreeVideo", layer);
        var shopHolder = new SceneObject("Shop", layer);
        var packHolder = new SceneObject("Pack", layer);
        var confirmHolder = new SceneObject("Confirmation", layer);
        var shop = UIIAPShop.Create(owner, shopHolder);
        ShopDisplayButtons.Create(buttons, shop);
        shop.StarterPackRoot = IAPPack.Create(owner, packHolder);
        PurchaseConfirmation.Create(confirmHolder);
    }

    /// <summary>
    /// The world map has come up: the shop's rows are reconciled with the catalogue, the grants that waited are paid,
    /// the offer pack is bound to its definition and asked whether it comes up here.
    /// </summary>
    public static void WorldMapReady()
    {
        tkIAPData.iapDaTa?.initShopAndGivePendingReward();
        if (UIIAPShop.instance?.StarterPackRoot is { } pack)
        {
            pack.init();
            pack.CheckIAPPackTriggerPoint(Core.ScreenState.WorldMap, isOnWorldMap: true);
        }
    }

    /// <summary>A screen inside a cuisine has shown: the offer pack decides whether it comes up over it.</summary>
    public static void ScreenShown(Core.ScreenState screen) =>
        UIIAPShop.instance?.StarterPackRoot?.CheckIAPPackTriggerPoint(screen, isOnWorldMap: false);

    /// <summary>Ends the shop's layer with the scene that made it.</summary>
    private sealed class LayerKeeper : Component
    {
        public SceneObject? Layer;

        protected override void OnDestroy()
        {
            if (Layer is { IsDestroyed: false })
            {
                SceneObject.Destroy(Layer);
            }
        }
    }
}
