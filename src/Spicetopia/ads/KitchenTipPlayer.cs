using System.Numerics;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Ads;

/// <summary>
/// The game's own advert network: a full-screen card that plays one kitchen tip with a looping picture, its words,
/// a progress bar and a close button. A rewarded video earns its reward when the bar is full; closing it sooner
/// earns nothing. An interstitial is the same card without a reward. Everything runs on real time, so a paused
/// game beneath it does not stop it.
/// </summary>
public sealed class KitchenTipPlayer : Component, IAdvertNetwork
{
    public const string ObjectName = "AdvertPlayer";

    /// <summary>Above the tutorial's overlay and the start-up covers.</summary>
    public const int SortOrder = Tutorial.UIAnchoring.OverlaySortOrder + 1500;

    /// <summary>Real seconds a rewarded tip plays before it pays, and an interstitial before it may be closed.</summary>
    public const float RewardedSeconds = 8f;
    public const float InterstitialSeconds = 4f;

    private const float PixelsPerUnit = 100f;

    /// <summary>Seconds of one loop of a tip's picture.</summary>
    private const float MotionPeriod = 1.6f;

    private static readonly Live<KitchenTipPlayer> live = new();

    private readonly List<(RectTransform Rect, Image Image, float Phase)> puffs = [];
    private SceneObject card = null!;
    private Image picture = null!;
    private RectTransform pictureRect = null!;
    private Label title = null!, words = null!, status = null!;
    private ProgressBar bar = null!;
    private SceneObject closeButton = null!;
    private bool rewarded, earned;
    private float played;
    private int nextTip;

    /// <summary>The run's player, once advertising is set up.</summary>
    public static KitchenTipPlayer? instance { get => live.Value; private set => live.Value = value; }

    public event Action? Rewarded;
    public event Action? RewardedClosed;
    public event Action? RewardedShowFailed;
    public event Action? InterstitialShown;

    /// <summary>The tip on the card, or null while nothing plays.</summary>
    public KitchenTip? Playing { get; private set; }

    private SceneObject loadingPanel = null!;
    private bool built;

    /// <summary>The rewarded card has played to its end: closing it now pays.</summary>
    public bool Earned => earned;

    /// <summary>One advert plays at a time; the next is ready once the card is closed.</summary>
    public bool IsRewardedVideoAvailable => Playing is null;

    public bool IsInterstitialReady => Playing is null;

    public static KitchenTipPlayer Create(Scene scene)
    {
        var root = scene.CreateRoot(ObjectName);
        // A full-screen advert covers everything, a lesson's pointer too, as a device's own advert would.
        root.SortOrder = SortOrder;
        var player = root.AddComponent<KitchenTipPlayer>();
        instance = player;
        return player;
    }

    public void ShowRewardedVideo(string placement) => Play(rewardedVideo: true, placement);

    public void ShowInterstitial(string placement) => Play(rewardedVideo: false, placement);

    /// <summary>The close button: a rewarded card reports its close, whether or not the reward was earned.</summary>
    public void Close()
    {
        if (Playing is null || (!rewarded && played < InterstitialSeconds))
        {
            return;
        }

        Playing = null;
        card.SetActive(false);
        if (rewarded)
        {
            RewardedClosed?.Invoke();
        }
    }

    /// <summary>Shows or hides the "finding a kitchen tip" panel the entry point raises while a request waits.</summary>
    public void ShowLoading(bool shown)
    {
        if (shown || built)
        {
            Build();
            loadingPanel.SetActive(shown);
        }
    }

    private void Play(bool rewardedVideo, string placement)
    {
        Build();
        if (Playing is not null)
        {
            RewardedShowFailed?.Invoke();
            return;
        }

        World.Log($"Kitchen tip for {placement}");
        Playing = KitchenTip.All[nextTip];
        nextTip = (nextTip + 1) % KitchenTip.All.Count;
        (rewarded, earned, played) = (rewardedVideo, false, 0);
        picture.Sprite = World.FindSprite(Playing.Sprite);
        title.Text = Playing.Title;
        words.Text = Playing.Text;
        bar.Snap(0);
        loadingPanel.SetActive(false);
        card.SetActive(true);
        Ui.PopIn(picture.Owner);
        closeButton.SetActive(rewarded);
        ShowStatus();
        if (!rewarded)
        {
            InterstitialShown?.Invoke();
        }
    }

    protected override void Update()
    {
        if (Playing is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        played += dt;
        var length = rewarded ? RewardedSeconds : InterstitialSeconds;
        bar.Value = Math.Min(1, played / length);
        if (played >= length && !earned)
        {
            earned = true;
            closeButton.SetActive(true);
            Ui.PopIn(closeButton);
            if (rewarded)
            {
                World.Audio.Play("level_end_video_bonus", AudioBus.Effects, 0.9f);
                Rewarded?.Invoke();
            }
        }

        ShowStatus();
        Animate((float)(Time.UnscaledTotalTime % MotionPeriod) / MotionPeriod);
    }

    private void ShowStatus()
    {
        var length = rewarded ? RewardedSeconds : InterstitialSeconds;
        var left = (int)MathF.Ceiling(Math.Max(0, length - played));
        status.Text = (rewarded, earned) switch
        {
            (true, true) => "Reward earned! Close to collect it",
            (true, false) => $"Reward in {left} s",
            (false, true) => "Back to the kitchen",
            _ => $"The kitchen is back in {left} s",
        };
    }

    /// <summary>The picture's motion and the steam rising behind it, at <paramref name="t"/> of the loop (0 to 1).</summary>
    private void Animate(float t)
    {
        var wave = MathF.Sin(t * MathF.Tau);
        var (lift, turn, swell) = Playing!.Motion switch
        {
            TipMotion.Bob => (14 * MathF.Abs(wave), 0f, 1 + 0.03f * wave),
            TipMotion.Rock => (4 * MathF.Abs(wave), 7 * wave, 1f),
            TipMotion.Pulse => (0f, 0f, 1 + 0.05f * wave),
            _ => (0f, t < 0.2f ? -22 * MathF.Sin(t / 0.2f * MathF.PI) : 0, 1f),
        };
        // Anchored positions are in world units, the motion in design pixels.
        pictureRect.AnchoredPosition = new Vector2(0, lift) / PixelsPerUnit;
        picture.Owner.LocalRotation = turn;
        if (picture.Owner.LocalScale.X >= 0.99f)
        {
            picture.Owner.LocalScale = new Vector2(swell);
        }

        foreach (var (rect, image, phase) in puffs)
        {
            var p = (t + phase) % 1f;
            rect.AnchoredPosition = new Vector2(24 * MathF.Sin((p + phase) * MathF.Tau), 40 + 200 * p) / PixelsPerUnit;
            rect.Owner.LocalScale = new Vector2(0.6f + 0.6f * p);
            image.Color = Engine.Rendering.Color.White.WithAlpha(0.55f * MathF.Sin(p * MathF.PI));
        }
    }

    /// <summary>
    /// Builds the card the first time an advert plays. By then the whole content is in, so every picture finds its
    /// sprite; at the boot, when the player is made, only the first bundle is.
    /// </summary>
    private void Build()
    {
        if (built)
        {
            return;
        }

        built = true;
        var root = Owner;
        Ui.Group("Card",
            new DimmerNode { Name = "Blocker" },
            Ui.Backdrop("ad_backdrop"),
            Ui.Group("Stage",
                Ui.Picture("glow", "Glow").Sized(520, 520),
                Ui.Group("Steam",
                    Ui.Picture("steam_puff", "Puff0").Sized(90, 90),
                    Ui.Picture("steam_puff", "Puff1").Sized(90, 90),
                    Ui.Picture("steam_puff", "Puff2").Sized(90, 90)).Sized(400, 400),
                Ui.Picture("ad_tip_dough", "Picture").Sized(380, 380)
                    .Keep<Image>(i => (picture, pictureRect) = (i, i.Owner.GetComponent<RectTransform>()!)))
                .At(Edge.Left, 70, 10).Sized(520, 520),
            Ui.Panel("panel_cream",
                    Ui.Ribbon("Kitchen Tip").At(Edge.Top, 0, 30).Sized(420, 92),
                    Ui.Text("", TextStyle.Heading.Sized(46), "TipTitle").At(Edge.Top, 0, -70).Sized(520, 64).Keep<Label>(l => title = l),
                    Ui.Text("", TextStyle.Body.Sized(30), "TipText").At(Edge.Top, 0, -150).Sized(520, 170).Keep<Label>(l => words = l))
                .Named("TipPanel").At(Edge.Right, -70, 30).Sized(600, 400),
            Ui.Text("", TextStyle.Label.Sized(30), "Status").At(Edge.Bottom, 0, 112).Sized(800, 46).Keep<Label>(l => status = l),
            Ui.Bar(0, "Progress", "bar_fill_green").At(Edge.Bottom, 0, 62).Sized(900, 44).Keep<ProgressBar>(b => bar = b),
            Ui.IconButton("icon_close", Close, "AdCloseButton", face: "button_round_blue").At(Edge.TopRight, -70, -64).Sized(88, 88)
                .Then(o => closeButton = o))
            .Stretched().Then(o => card = o).Build(root);

        Ui.Group("AdLoading",
            new DimmerNode { Name = "Blocker" },
            Ui.Panel("tooltip",
                Ui.Spinner("Spinner").At(Edge.Left, 50, 0).Sized(56, 56),
                Ui.Text("Finding a kitchen tip...", TextStyle.Body.Sized(28), "Text").At(Edge.Left, 96, 0).Sized(330, 60))
                .At(Edge.Center).Sized(460, 110))
            .Stretched().Then(o => loadingPanel = o).Build(root);

        foreach (var (name, phase) in new[] { ("Puff0", 0f), ("Puff1", 0.33f), ("Puff2", 0.66f) })
        {
            var puff = card.Find("Stage")!.Find("Steam")!.Find(name)!;
            puffs.Add((puff.GetComponent<RectTransform>()!, puff.GetComponent<Image>()!, phase));
        }

        title.Horizontal = words.Horizontal = Engine.Text.HorizontalAlignment.Center;
        words.BestFit = true;
        card.SetActive(false);
        loadingPanel.SetActive(false);
    }
}
