using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Platform;

namespace Spicetopia.Frontend.Reminders;

/// <summary>
/// Delivers a due reminder the way a phone would: a banner slides in from the window's edge, and a click on
/// it opens the reminder. Left alone it slides away again after a while, as a notification does. It comes only over
/// a screen with no popup open, since it would lie over a popup's title and text; a popup that
/// opens while it shows sends it away, and the reminder comes again once the popup has closed.
/// </summary>
public sealed class ReminderBanner : Component
{
    private const float ShownSeconds = 8f;

    /// <summary>Slim enough to rest in the level selection's band between its buttons, in design pixels.</summary>
    private const float Height = 56;

    /// <summary>The long banner of the level selection and a level, in design pixels.</summary>
    private static readonly Vector2 Wide = new(700, Height);

    /// <summary>
    /// The map's card, in design pixels: narrow enough for the open sea between the window's left edge and the
    /// upper islands, with room for a reminder's message on two or three lines.
    /// </summary>
    private static readonly Vector2 Card = new(204, 116);

    /// <summary>Where the message starts, right of the icon, and the room kept at its right end, in design pixels.</summary>
    private const float TextLeft = 62;
    private const float TextRight = 10;

    /// <summary>The space kept between the banner and what lies next to where it rests.</summary>
    private const float Margin = 8;
    private const float SlideSeconds = 0.35f;

    private readonly HashSet<Reminder> _delivered = [];
    private RectTransform _panel = null!;
    private Label _message = null!;
    private Reminder? _showing;
    private float _sinceCheck;
    private float _shownFor;
    private ScreenState? _placedFor;
    private Vector2 _away;

    /// <summary>Raised with where an opened reminder leads; the world map and the shop follow it.</summary>
    public event Action<ReminderTarget?>? Opened;

    public static ReminderBanner Create(Scene scene)
    {
        var root = scene.CreateRoot("ReminderBanner");
        root.SortOrder = 1000;
        var banner = root.AddComponent<ReminderBanner>();
        Ui.Group("Banner",
            Ui.Panel("tooltip",
                    Ui.Picture("icon_info").At(Edge.Left, 14, 0).Sized(40, 40),
                    Ui.Text("", TextStyle.Body.Sized(22), "Message").At(Edge.Left, TextLeft, 0).Sized(Wide.X - TextLeft - TextRight, Height - 8)
                        .Keep<Label>(l =>
                        {
                            banner._message = l;
                            l.Horizontal = HorizontalAlignment.Left;
                            // A long message on the map's narrow card steps its size down rather than run out of it.
                            l.BestFit = true;
                            l.MinSizePx = 16;
                        }))
                .Named("Panel").At(Edge.Top, 0, 120).Sized(Wide.X, Wide.Y)
                .Keep<RectTransform>(r => banner._panel = r)
                .Then(o => o.AddComponent<Button>().Clicked.AddPersistentListener(banner.OpenShown)))
            .Stretched().Build(root);
        banner._panel.Owner.SetActive(false);
        return banner;
    }

    protected override void Update()
    {
        if (_showing is { } showing)
        {
            if (!PopupFree)
            {
                Hide();
                _delivered.Remove(showing);
                return;
            }

            // A screen changed under the banner: it moves to that screen's free place.
            if (_placedFor != Screen)
            {
                Place();
            }

            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= ShownSeconds)
            {
                Hide();
            }

            return;
        }

        // Reminders are minutes apart; a look once a second is plenty.
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck < 1f)
        {
            return;
        }

        _sinceCheck = 0;
        if (PopupFree && tkNotifications._ref?.Due is { } due && _delivered.Add(due))
        {
            Show(due);
        }
    }

    /// <summary>The world map, the level selection or a level in play, with nothing opened over it.</summary>
    private static bool PopupFree =>
        Screen is ScreenState.WorldMap or ScreenState.LevelSelection or ScreenState.InGame;

    private static ScreenState? Screen => tkGameController.instance?.Session?.screenstate;

    /// <summary>
    /// Where the banner rests, kept clear of what the player needs: the window edge it keeps to, its place from
    /// there and its size, in design pixels. The map's islands, their plates and the buttons along its top and foot
    /// fill the design frame, and the top two islands lie right under the top bar; the one stretch of open sea, at
    /// every window shape, is at the left edge between the level badge and the first island, left of the second, so
    /// the map takes a narrow card there. In a level the banner comes down where a task's toast shows; on the level
    /// selection, whose top holds the star bar and its title, it rests in the band between the lowest level buttons
    /// and the buttons along the bottom.
    /// </summary>
    private static (Vector2 Edge, Vector2 At, Vector2 Size) Rest => Screen switch
    {
        ScreenState.WorldMap => (Edge.Left, new(10, 70), Card),
        ScreenState.LevelSelection => (Edge.Bottom, new(0, LevelSelect.LevelSelectionLayout.BandBottom + Margin), Wide),
        _ => (Edge.Top, new(0, -115), Wide),
    };

    /// <summary>Just out of the window past the edge the banner rests at, level with its resting place.</summary>
    private static Vector2 Away(Vector2 edge, Vector2 at, Vector2 size)
    {
        var outward = new Vector2(edge.X == 0.5f ? 0 : edge.X * 2 - 1, edge.Y == 0.5f ? 0 : edge.Y * 2 - 1);
        var past = (size + new Vector2(2 * Margin)) / 100f;
        return new Vector2(outward.X == 0 ? at.X : outward.X * past.X, outward.Y == 0 ? at.Y : outward.Y * past.Y);
    }

    private void Show(Reminder reminder)
    {
        _showing = reminder;
        _shownFor = 0;
        _message.Text = reminder.Message;
        _panel.Owner.SetActive(true);
        Place();
        World.Audio.Play("ui_popup", AudioBus.Effects, 0.7f);
    }

    private void Place()
    {
        _placedFor = Screen;
        var (edge, at, size) = Rest;
        _panel.AnchorMin = _panel.AnchorMax = _panel.Pivot = edge;
        _panel.SizeDelta = size / 100f;
        _message.Owner.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size.X - TextLeft - TextRight, size.Y - 8) / 100f;
        var rest = at / 100f;
        _away = Away(edge, rest, size);
        _panel.AnchoredPosition = _away;
        Slide(rest);
    }

    private void OpenShown()
    {
        if (_showing is not { } reminder)
        {
            return;
        }

        var target = tkNotifications._ref?.Open(reminder);
        Hide();
        Opened?.Invoke(target);
    }

    private void Hide()
    {
        _showing = null;
        Slide(_away).OnComplete(() =>
        {
            if (_showing is null)
            {
                _panel.Owner.SetActive(false);
            }
        });
    }

    private Tween Slide(Vector2 to)
    {
        var from = _panel.AnchoredPosition;
        return Owner.Tween(0, 1, SlideSeconds, t => _panel.AnchoredPosition = Vector2.Lerp(from, to, t), Ease.OutBack, unscaled: true);
    }
}
