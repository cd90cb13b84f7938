using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Shop;

/// <summary>
/// The game's own confirmation of a purchase: it names the product and what it gives and says plainly that no money
/// is charged. Confirming grants the product once; cancelling, closing or the back key grant nothing. It leaves the
/// screen state with the screen that asked, which only asks once it owns the input: the dialog's dimmer holds the
/// taps, and the back key reaches the asker, whose close declines the purchase that waits. A dialog that took the
/// state for itself would hand back whatever it found, and an asker still opening or closing would be left without.
/// </summary>
public sealed class PurchaseConfirmation : Component
{
    public const string Notice = "This is a game purchase. No money is charged.";

    private static readonly Live<PurchaseConfirmation> live = new();

    public static PurchaseConfirmation? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? root;
    public SceneObject? window;
    public Label? productName;
    public Label? contents;
    public Image? picture;

    public bool IsOpen => root?.ActiveSelf == true;

    /// <summary>Builds the dialog, hidden, in <paramref name="holder"/>.</summary>
    public static PurchaseConfirmation Create(SceneObject holder)
    {
        var dialog = holder.AddComponent<PurchaseConfirmation>();
        var built = Ui.Popup("PurchaseConfirmation", "Confirm purchase", new Vector2(680, 500), () => dialog.Answer(false),
            Ui.Picture("shop_hamper", "ProductPicture").At(Edge.Top, 0, -10).Sized(150, 110).Keep<Image>(i => i.PreserveAspect = true),
            Ui.Text("", TextStyle.Heading.Sized(34).StrokedWith(Palette.Wood), "ProductName").At(Edge.Top, 0, -128).Sized(560, 46),
            Ui.Text("", TextStyle.Body, "Contents").At(Edge.Top, 0, -178).Sized(560, 44),
            Ui.Text(Notice, TextStyle.Body.Sized(24) with { Color = Palette.Chilli }, "Notice").At(Edge.Top, 0, -222).Sized(560, 40),
            Ui.Row(30,
                    Ui.Button("Cancel", Look.Red, () => dialog.Answer(false), "CancelButton").Sized(220, 86),
                    Ui.Button("Confirm", Look.Green, () => dialog.Answer(true), "ConfirmButton").Sized(220, 86))
                .At(Edge.Bottom, 0, 0).Sized(480, 90).Named("Answers"))
            .Build(holder);
        dialog.root = built;
        dialog.window = built.FindDeep("Window");
        dialog.productName = built.FindDeep("ProductName")?.GetComponent<Label>();
        dialog.contents = built.FindDeep("Contents")?.GetComponent<Label>();
        dialog.picture = built.FindDeep("ProductPicture")?.GetComponent<Image>();
        built.SetActive(false);
        return dialog;
    }

    /// <summary>What the dialog says a product gives, reward by reward: "1,000 coins + 20 gems + 2 Take Away".</summary>
    public static string Describe(GameProduct product) =>
        string.Join(" + ", product.productRewards.Select(r => $"{r.amount:N0} {Name(r.rewardType)}"));

    /// <summary>Puts <paramref name="product"/> to the player.</summary>
    public void Ask(GameProduct product)
    {
        if (root is null)
        {
            return;
        }

        if (productName is not null)
        {
            productName.Text = $"{product.Cardname}  ·  {product.iapValue}";
        }

        if (contents is not null)
        {
            contents.Text = "You get " + Describe(product);
        }

        if (picture is not null)
        {
            picture.Sprite = World.FindSprite(ShopCardLayout.Picture(product));
        }

        root.SetActive(true);
        if (window is not null)
        {
            Ui.PopIn(window);
        }
    }

    /// <summary>The player's answer; only the first one after an ask counts.</summary>
    public void Answer(bool confirmed)
    {
        if (!IsOpen)
        {
            return;
        }

        // The dialog goes whatever happens next, so that the screen beneath is never left under it.
        root!.SetActive(false);
        UIIAPShop.instance?.EndProcessing();
        tkIAPData.iapDaTa?.Purchase.Answer(confirmed, tkIAPData.iapDaTa.BuyResult);
    }

    /// <summary>The screen that asked is being left: a purchase still waiting is declined. False when none waited.</summary>
    public bool Decline()
    {
        if (!IsOpen)
        {
            return false;
        }

        Answer(false);
        return true;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (root is { IsDestroyed: false })
        {
            SceneObject.Destroy(root);
        }
    }

    private static string Name(IapRewardData kind) => kind switch
    {
        IapRewardData.COINS => "coins",
        IapRewardData.GEMS => "gems",
        IapRewardData.HypnoTip => "Hypno Tip",
        IapRewardData.TakeAway => "Take Away",
        _ => "Insta Serve",
    };
}
