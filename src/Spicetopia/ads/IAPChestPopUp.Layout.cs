using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Ads;

// The chest popup's window, and what moves in it while it shows: the chest breathing, its glow turning and the
// count of chests left or the cooldown's clock.
public sealed partial class IAPChestPopUp
{
    public const string ObjectName = "IAPChestPopUpRoot";

    private RectTransform? chestRect;
    private SceneObject? glow;

    private SceneObject? layer;

    /// <summary>
    /// Builds the popup, closed, for the run of <paramref name="scene"/>. Its window draws in a layer of its own
    /// over the shop and under the general popups, so that a notice about a video shows over the chest.
    /// </summary>
    public static IAPChestPopUp Create(Scene scene, IAPChestRewardData table)
    {
        var holder = scene.World.Scenes.Persistent.CreateRoot("ChestLayer");
        holder.SortOrder = -1;
        var popup = scene.CreateRoot("IAPChestPopUp").AddComponent<IAPChestPopUp>(p => (p.m_iapChestRewardData, p.layer) = (table, holder));
        Ui.Popup(ObjectName, "Kitchen Chest", new Vector2(780, 640), popup.OnExitClick,
                Ui.Text(OfferTitle, TextStyle.Heading.Sized(38), "Title").At(Edge.Top, 0, -76).Sized(640, 110)
                    .Keep<Label>(l => popup.m_TitleText = l),
                Ui.Picture("glow", "Glow").At(Edge.Center, 0, -10).Sized(340, 340).Then(o => popup.glow = o),
                Ui.Picture("reward_chest_closed", "Chest").At(Edge.Center, 0, -10).Sized(220, 192)
                    .Keep<Image>(i => (popup.chestAnim, popup.chestRect) = (i, i.Owner.GetComponent<RectTransform>())),
                Ui.Picture("icon_coin", "Coin").At(Edge.Center, 0, 50).Sized(96, 96).Then(o => popup.coinImage = o),
                Ui.Picture("icon_gem", "Gem").At(Edge.Center, 0, 50).Sized(96, 96).Then(o => popup.gemImage = o),
                Ui.Text("", TextStyle.Body.Sized(26), "Description").At(Edge.Bottom, 0, 118).Sized(620, 40)
                    .Keep<Label>(l => popup.m_descriptionText = l),
                Ui.Row(24,
                    Ui.Button("Watch video", Look.Green, popup.OnWatchVideoClick, "WatchVideoButton").Sized(300, 96).Then(o => popup.m_WatchVideoButton = o),
                    Ui.Button("No thanks", Look.Red, popup.OnExitClick, "ExitButton").Sized(260, 96).Then(o => popup.m_ExitButton = o),
                    Ui.Button("Claim", Look.Gold, popup.OnClaimClick, "ClaimButton").Sized(240, 96).Then(o => popup.m_ClaimButton = o),
                    Ui.Button("Claim & watch", Look.Green, popup.OnClaimAndWatchClick, "ClaimAndWatchButton").Sized(320, 96)
                        .Then(o => popup.m_ClaimAndWatchAgainButton = o))
                .At(Edge.Bottom, 0, 30).Sized(600, 96))
            .Then(o => popup.root = o).Build(holder);
        popup.root!.SetActive(false);
        return popup;
    }

    /// <summary>The window goes with the scene that made it.</summary>
    protected override void OnDestroy()
    {
        if (layer is { IsDestroyed: false })
        {
            SceneObject.Destroy(layer);
        }
    }

    protected override void Update()
    {
        if (root?.ActiveSelf != true)
        {
            return;
        }

        var t = (float)Time.UnscaledTotalTime;
        // Anchored positions are in world units: the chest breathes six design pixels up and down.
        chestRect?.AnchoredPosition = new Vector2(0, 0.06f * MathF.Sin(t * 2.4f));
        glow?.LocalRotation = t * 12 % 360;
        SetDescriptionText(Description());
    }

    /// <summary>What the player may still open: the chests left in this window, or when the next window begins.</summary>
    private string Description()
    {
        if (CooldownLeft() is { } left)
        {
            return "New chests in " + (left < TimeSpan.Zero ? TimeSpan.Zero : left).ToString(@"h\:mm\:ss");
        }

        // A chest opened and waiting for its claim is no longer left to open, though its claim is yet to count.
        var waiting = Player?.iapChestData.iapChestRewards.Count ?? 0;
        var open = Math.Max(0, m_iapChestRewardData.AdLimit - (Player?.adCount_IAPChest ?? 0) - waiting);
        return open == 1 ? "1 chest left to open" : open + " chests left to open";
    }
}
