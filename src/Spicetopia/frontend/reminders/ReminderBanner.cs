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

    /// <summary>Raised with where an opened reminder leads; the world map and the shop follow it.</summary>
    public event Action<ReminderTarget?>? Opened;

    public static ReminderBanner Create(Scene scene)
    {
        var root = scene.CreateRoot("ReminderBanner");
        root.SortOrder = 1000;
        var banner = root.AddComponent<ReminderBanner>();
        Ui.Group("Banner",
            Ui.Panel("tooltip",
                    Ui.Picture("icon_info").At(Edge.Left, 16, 0).Sized(42, 42),
                    Ui.Text("", TextStyle.Body.Sized(22), "Message").At(Edge.Left, 76, 0).Sized(590, Height - 8)
                        .Keep<Label>(l =>
                        {
                            banner._message = l;
                            l.Horizontal = HorizontalAlignment.Left;
                        }))
                .Named("Panel").At(Edge.Top, 0, 120).Sized(700, Height)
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
    /// Where the banner rests, kept clear of what the player needs: on the map under the top bar and its free
    /// rewards, in a level where a task's toast shows, and on the level selection, whose top holds the star bar and
    /// its title, in the band between the lowest level buttons and the buttons along the bottom.
    /// </summary>
    private static (Vector2 Edge, float Inset) Rest => Screen switch
    {
        ScreenState.WorldMap => (Edge.Top, 2.0f),
        ScreenState.LevelSelection => (Edge.Bottom, (LevelSelect.LevelSelectionLayout.BandBottom + Margin) / 100f),
        _ => (Edge.Top, 1.15f),
    };

    /// <summary>Just out of the window past the edge the banner rests at.</summary>
    private Vector2 Away => new(0, _panel.Pivot.Y > 0.5f ? 1.2f : -1.2f);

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
        var (edge, inset) = Rest;
        _panel.AnchorMin = _panel.AnchorMax = _panel.Pivot = edge;
        _panel.AnchoredPosition = Away;
        Slide(new Vector2(0, edge.Y > 0.5f ? -inset : inset));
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
        Slide(Away).OnComplete(() =>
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
