using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Platform;

namespace Spicetopia.Frontend.Notices;

/// <summary>
/// Keeps the player told while saving fails: a strip at the foot of the window names the folder and the cause at
/// the first failed write of the save or the preferences, and again every little while as long as it lasts.
/// Meanwhile it tries the failed writes again on its own, so a disk that gets space back or a folder made writable is
/// used at once, and says when saving works again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FailingTitle = "Your progress cannot be saved";
    public const string RecoveredTitle = "Saving works again";

    /// <summary>Seconds between two tries of a failed save: soon enough that little is at risk, rare enough to cost nothing.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Seconds between two showings of the notice while saving fails.</summary>
    public const float RepeatSeconds = 30f;

    private const float ShownSeconds = 8f;

    private IWriteHealth[] _files = [];
    private RectTransform _panel = null!;
    private Label _title = null!;
    private Label _detail = null!;
    private float _shownFor;
    private float _sinceShown;
    private float _sinceTry;
    private int[] _recoveries = [];
    private bool _failing;

    /// <summary>How many times the strip has told of a failure since the game started.</summary>
    public int FailuresShown { get; private set; }

    /// <summary>The texts on screen, or null while the strip is hidden.</summary>
    public (string Title, string Detail)? Showing => _panel.Owner.ActiveSelf ? (_title.Text, _detail.Text) : null;

    /// <summary>The strip, watching the files the game writes in play: the save first, then the preferences.</summary>
    public static SaveNotice Create(Scene scene, params IWriteHealth[] files)
    {
        var root = scene.CreateRoot("SaveNotice");
        root.SortOrder = 1001;
        var notice = root.AddComponent<SaveNotice>();
        notice._files = files;
        notice._recoveries = [.. files.Select(f => f.Recoveries)];
        Ui.Group("Notice",
            Ui.Panel("tooltip",
                    Ui.Picture("icon_info").At(Edge.Left, 22, 0).Sized(56, 56),
                    Ui.Text("", TextStyle.Body.Sized(26), "Title").At(Edge.TopLeft, 96, -12).Sized(580, 36)
                        .Keep<Label>(l =>
                        {
                            notice._title = l;
                            l.Horizontal = HorizontalAlignment.Left;
                        }),
                    Ui.Text("", TextStyle.Body.Sized(22), "Detail").At(Edge.BottomLeft, 96, 10).Sized(580, 56)
                        .Keep<Label>(l =>
                        {
                            notice._detail = l;
                            l.Horizontal = HorizontalAlignment.Left;
                        }))
                .Named("Panel").At(Edge.Bottom, 0, 24).Sized(700, 112)
                .Keep<RectTransform>(r => notice._panel = r))
            .Stretched().Build(root);
        // The strip only tells: taps go through it to the buttons and the kitchen beneath.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }

        notice._panel.Owner.SetActive(false);
        return notice;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_panel.Owner.ActiveSelf && (_shownFor += dt) >= ShownSeconds)
        {
            _panel.Owner.SetActive(false);
        }

        // Plain loops: this runs every frame and should cost nothing while saving works.
        SaveFailure? failure = null;
        var recovered = false;
        for (var i = 0; i < _files.Length; i++)
        {
            failure ??= _files[i].Failure;
            recovered |= _files[i].Recoveries != _recoveries[i];
        }

        if (failure is not null)
        {
            _sinceShown += dt;
            if (!_failing || _sinceShown >= RepeatSeconds)
            {
                _failing = true;
                FailuresShown++;
                Show(FailingTitle, $"{failure.Folder}: {failure.Reason}. The game keeps trying to save.");
            }

            if ((_sinceTry += dt) >= RetrySeconds)
            {
                _sinceTry = 0;
                foreach (var file in _files)
                {
                    if (file.Failure is not null)
                    {
                        file.Retry();
                    }
                }
            }

            return;
        }

        if (_failing && recovered)
        {
            // Every write goes through again, whoever made the last one: this strip's own try or a change in play.
            _recoveries = [.. _files.Select(f => f.Recoveries)];
            _failing = false;
            _sinceTry = 0;
            Show(RecoveredTitle, "Your progress is on the disk again.");
        }
    }

    private void Show(string title, string detail)
    {
        _title.Text = title;
        _detail.Text = detail;
        _shownFor = 0;
        _sinceShown = 0;
        _panel.Owner.SetActive(true);
        World.Audio.Play("ui_popup", AudioBus.Effects, 0.7f);
    }
}
