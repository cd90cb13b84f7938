using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Tutorial;

/// <summary>
/// The tutorial's overlay over everything: a dark background that can catch taps, an arrow at the lesson's
/// target, Rozez's dialogue box placed where it never hides that target, and a hand that taps or drags. The
/// pointer's place is worked out every frame from where the target stands now plus the step's offset, so a moving
/// target is followed and showing a step again never shifts it.
/// </summary>
public sealed class UIAnchoring : Component
{
    /// <summary>How dark the background is for a step that asks for it.</summary>
    public const float DimmedAlpha = 0.6f;

    /// <summary>Size of the dialogue box, world units.</summary>
    public static readonly Vector2 DialogueSize = new(5.4f, 1.5f);

    private const float ArrowBob = 0.09f;

    /// <summary>Room between the target and the box for the arrow or the hand, world units.</summary>
    private const float PointerGap = 1.5f;

    /// <summary>The top strip of a level's screen, world units: the clock, the customer count and the star bar.</summary>
    public const float HudBand = 0.9f;

    private static readonly Live<UIAnchoring> live = new();

    public static UIAnchoring? instance { get => live.Value; private set => live.Value = value; }

    public static UIAnchoring? getInstance => instance;

    public SceneObject? FTUECanvas;
    public SceneObject? Panel;
    public SceneObject? arrowParent;
    public SceneObject? arrowObj;
    public SceneObject? dialogueBoxObj;
    public Label? dialogueText;
    public Button? blackBG;
    public Image? blackBGImage;
    public SceneObject? DragHandObj;
    public SceneObject? dragRing;
    public int defSortOrder = 900;

    /// <summary>The overlay root's place among the roots that live with the run: after all of them.</summary>
    public const int OverlaySortOrder = 10_000;
    public bool setDefaultSortOrder;

    /// <summary>The object the pointer is anchored at.</summary>
    public SceneObject? currentTempObj;

    /// <summary>Seconds of one drag movement of the hand.</summary>
    public float dragTweenSpeed = 0.75f;

    /// <summary>Where the book's claim objects are lifted above the overlay during the sticker lesson.</summary>
    public SceneObject? souvenirContainer;

    public List<SceneObject> souvenirparentobjref = [];

    /// <summary>The sticker pages on the left and right of the spread the sticker lesson points at; the pages register themselves.</summary>
    public SceneObject? leftpage, rightpage;

    private Vector2 anchorOffset;
    private float anchorRotation;
    private bool dialogueWanted;
    private HandMode hand;
    private SceneObject? handTarget;
    private Vector2 handOffset;
    private SceneObject? dragFrom;
    private SceneObject? dragTo;
    private RoutineHandle? dragRoutine;
    private float handClock;
    private SceneObject[] alsoClear = [];
    private List<SceneObject> keepClear = [];

    /// <summary>
    /// The level's badge under the clock: a player reads it while Rozez talks in the kitchen, and it hangs lower
    /// than the clock's strip that the box never enters.
    /// </summary>
    public const string LevelBadge = "LevelNumber";

    /// <summary>A customer's order: what the dish being taught is for, so it stays in sight through a kitchen lesson.</summary>
    public const string OrderBubble = "OrderBubble";

    private enum HandMode { None, Tap, Drag }

    /// <summary>Where the dialogue box stands now, world units; what tests and screenshots check against the target.</summary>
    public WorldRect DialogueRect => dialogueBoxObj is { } box ? DialoguePlacement.Rect(box.WorldPosition, DialogueSize) : default;

    public bool IsDialogueShown => dialogueBoxObj is { ActiveInHierarchy: true };

    /// <summary>What the shown lesson wants seen besides its target, which the box keeps clear of where there is room.</summary>
    public IReadOnlyList<SceneObject> KeptClear => keepClear;

    public bool IsArrowShown => arrowParent is { ActiveInHierarchy: true };

    public bool IsHandShown => DragHandObj is { ActiveInHierarchy: true };

    public bool IsBackgroundShown => blackBG is { Owner.ActiveInHierarchy: true };

    /// <summary>Where the arrow points this frame, world units.</summary>
    public Vector2 PointerPlace { get; private set; }

    /// <summary>Builds the overlay under <paramref name="owner"/>, hidden until a lesson shows.</summary>
    public static UIAnchoring Create(SceneObject owner)
    {
        // Screens that live with the run (tasks, book, popups) are roots beside this one: the lessons point over them.
        owner.SortOrder = OverlaySortOrder;
        var overlay = owner.AddComponent<UIAnchoring>();
        TutorialOverlayLayout.Overlay(overlay).Build(owner);
        overlay.HideLesson();
        return overlay;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // A player who carried over a finished tutorial never sees the overlay.
        if (GameConstants.DoneWithFTUE == 1)
        {
            Owner.SetActive(false);
        }
    }

    public void ShowPanel(bool show) => Panel?.SetActive(show);

    public void ShowBackground(float alpha)
    {
        if (blackBG is null)
        {
            return;
        }

        ShowPanel(true);
        blackBG.Owner.SetActive(true);
        if (blackBGImage is not null)
        {
            blackBGImage.Color = Frontend.Kit.Palette.Dimmer.WithAlpha(alpha);
        }

        LetClicksThroughDialogue(true);
    }

    public void HideBackground()
    {
        blackBG?.Owner.SetActive(false);
        LetClicksThroughDialogue(false);
    }

    /// <summary>
    /// While the dark background is the lesson's button, a click on Rozez's speech box goes through to it: "click
    /// anywhere" includes the box. Without the background the box keeps its clicks, so none lands on what it covers.
    /// </summary>
    private void LetClicksThroughDialogue(bool through)
    {
        if (dialogueBoxObj is null)
        {
            return;
        }

        foreach (var graphic in dialogueBoxObj.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = !through;
        }
    }

    /// <summary>Rozez's chime, once per lesson shown, unless the player turned effects off.</summary>
    public void PlayDialogueSound()
    {
        if (tkAudioController.instance is { } audio && tkGameController.playerData is not null)
        {
            audio.PlayAudio(audio.aData.RozezPopUp);
        }
    }

    /// <summary>Shows a screen lesson: dialogue, arrow or tapping hand at its target, with the authored offsets.</summary>
    public void ShowUiEvent(FTUE_EventHandler lesson)
    {
        alsoClear = [];
        var ui = lesson.uiEvents;
        // The buttons of the window the target sits in stay in sight too: a press the lesson holds back there must
        // land on the button, and the player must see what it is waiting for.
        keepClear = [.. Shown(ui.keepClear), .. ui.referenceEventObj is { } within && WindowAround(within) is { } window ? ButtonsOf(window, within) : []];
        ShowPanel(true);
        SetAnchor(ui.referenceEventObj, ui.addPositionOffset ? ui.PositionOffset : Vector2.Zero, ui.addRotationOffset ? ui.RotationOffset : 0,
            lesson.Dialogue, ui.sortingOrder);
        var gesture = ui.dragSequenceParams;
        if (gesture.showTapSequence && ui.referenceEventObj is { } target)
        {
            StartTap(target, gesture.handPositionOffset);
        }
        else
        {
            dragGestureStop();
        }

        arrowParent?.SetActive(ui.showArrow && hand == HandMode.None && ui.referenceEventObj is not null);
        dialogueWanted = !(gesture.ShowsHand && gesture.dontshowPopup);
        dialogueBoxObj?.SetActive(dialogueWanted);
    }

    /// <summary>Shows a kitchen step: its hand or arrow at <paramref name="anchor"/> and its line of dialogue.</summary>
    public void ShowStep(Actions step, SceneObject? anchor)
    {
        alsoClear = [];
        keepClear = Shown([.. step.keepClear, LevelBadge, OrderBubble]);
        ShowPanel(true);
        SetAnchor(anchor, step.offsetValues.PositionOffset, step.offsetValues.RotationOffset, step.Dialogue, step.sortingOrder);
        var gesture = step.dragSequenceParams;
        if (gesture.showDragSequence && gesture.sequenceStartPosition is { } from && gesture.sequenceEndPosition is { } to)
        {
            StartDrag(from, to);
            // The box keeps clear of the whole path the hand travels, not only of the step's object.
            alsoClear = [from, to];
        }
        else if (gesture.showTapSequence && (gesture.sequenceStartPosition ?? anchor) is { } tapAt)
        {
            StartTap(tapAt, gesture.handPositionOffset);
        }
        else
        {
            dragGestureStop();
        }

        arrowParent?.SetActive(step.showArrow && hand == HandMode.None && anchor is not null);
        dialogueWanted = step.Dialogue.Length > 0 && !(gesture.ShowsHand && gesture.dontshowPopup);
        dialogueBoxObj?.SetActive(dialogueWanted);
    }

    /// <summary>Points at <paramref name="target"/>; the offset is kept apart and added to the target's place each frame.</summary>
    public void SetAnchor(SceneObject? target, Vector2 offset, float rotation, string text, int sortOrder)
    {
        currentTempObj = target;
        anchorOffset = offset;
        anchorRotation = rotation;
        if (dialogueText is not null)
        {
            dialogueText.Text = text;
        }
        if (FTUECanvas is not null)
        {
            FTUECanvas.SortOrder = setDefaultSortOrder || sortOrder == 0 ? defSortOrder : sortOrder;
        }
        Place();
    }

    /// <summary>Re-reads the current lesson's texts and places everything again, for a target that changed under it.</summary>
    public void RunTimeUpdateOffsetValues()
    {
        if (tkFTUEController.instance?.currentEvent is { } current && dialogueText is not null)
        {
            dialogueText.Text = current.CurrentStep?.Dialogue ?? current.Dialogue;
        }
        Place();
    }

    /// <summary>The dialogue box and arrow are hidden or shown again; any drag hand stops.</summary>
    public void setRozezPopupstate(bool state)
    {
        dialogueBoxObj?.SetActive(state && dialogueWanted);
        arrowParent?.SetActive(state && arrowParent.ActiveSelf);
        dragGestureStop();
    }

    /// <summary>Everything of the lesson goes: panel, background, arrow, dialogue and hand.</summary>
    public void HideLesson()
    {
        dragGestureStop();
        arrowParent?.SetActive(false);
        dialogueBoxObj?.SetActive(false);
        HideBackground();
        ShowPanel(false);
        currentTempObj = null;
        keepClear = [];
    }

    /// <summary>Puts the book's lifted claim objects back on their pages, in the order they were lifted.</summary>
    public void reSetObjtoParents()
    {
        while (souvenirparentobjref.Count > 0 && souvenirContainer is { Children.Count: > 0 } container)
        {
            container.Children[0].SetParent(souvenirparentobjref[0], keepWorld: true);
            souvenirparentobjref.RemoveAt(0);
        }
        souvenirparentobjref.Clear();
    }

    public void startTapHandGesture()
    {
        if (handTarget is not null)
        {
            hand = HandMode.Tap;
            handClock = 0;
            DragHandObj?.SetActive(true);
        }
    }

    public void stopTapHandGesture() => dragGestureStop();

    /// <summary>How many presses the lesson gate has refused while a lesson showed: each one made the lesson point on.</summary>
    public int PointedOn { get; private set; }

    /// <summary>
    /// A press the lesson holds back: Rozez's box, hidden or not, shows again with a little jump and the hand starts
    /// its press afresh, so the player sees why nothing happened and where to press instead.
    /// </summary>
    public void PointOn()
    {
        if (tkFTUEController.instance?.currentEvent is not { IsPlaying: true } || Panel is not { ActiveSelf: true })
        {
            return;
        }

        PointedOn += 1;
        if (dialogueBoxObj is { } box && dialogueWanted)
        {
            box.SetActive(true);
            box.LocalScale = new Vector2(PointOnScale);
            box.TweenScale(Vector2.One, 0.35f, Ease.OutBack, unscaled: true);
        }
        if (hand == HandMode.Tap)
        {
            handClock = 0;
            DragHandObj?.SetActive(true);
        }
    }

    /// <summary>How far the box swells when it points on.</summary>
    public const float PointOnScale = 1.15f;

    public void startDragGesture()
    {
        if (dragFrom is null || dragTo is null)
        {
            return;
        }

        StopRoutine(dragRoutine);
        hand = HandMode.Drag;
        dragRoutine = StartRoutine(DragLoop(dragFrom, dragTo));
    }

    public void dragGestureStop()
    {
        StopRoutine(dragRoutine);
        dragRoutine = null;
        hand = HandMode.None;
        DragHandObj?.SetActive(false);
        dragRing?.SetActive(false);
    }

    private void StartTap(SceneObject target, Vector2 offset)
    {
        dragGestureStop();
        handTarget = target;
        handOffset = offset;
        startTapHandGesture();
    }

    private void StartDrag(SceneObject from, SceneObject to)
    {
        dragGestureStop();
        dragFrom = from;
        dragTo = to;
        startDragGesture();
    }

    /// <summary>Press, glide to the drop place, release, rest, and again, until the step changes.</summary>
    private IEnumerator DragLoop(SceneObject from, SceneObject to)
    {
        while (DragHandObj is { } handObject)
        {
            handObject.WorldPosition = Aim(from);
            handObject.LocalScale = Vector2.One;
            handObject.LocalRotation = Aim(from).Y < World.Viewport.Visible.Center.Y ? 160f : 0f;
            handObject.SetActive(true);
            yield return Wait.SecondsRealtime(0.5f);
            handObject.LocalScale = new Vector2(0.9f);
            dragRing?.SetActive(true);
            for (var t = 0f; t < 1f; t += Time.UnscaledDeltaTime / MathF.Max(dragTweenSpeed, 0.05f))
            {
                if (from.IsDestroyed || to.IsDestroyed)
                {
                    yield break;
                }
                var place = Vector2.Lerp(Aim(from), Aim(to), t);
                handObject.WorldPosition = place;
                dragRing?.SetWorld(place);
                yield return Wait.Frame;
            }

            handObject.WorldPosition = Aim(to);
            handObject.LocalScale = Vector2.One;
            yield return Wait.SecondsRealtime(0.3f);
            dragRing?.SetActive(false);
            yield return Wait.SecondsRealtime(0.7f);
            handObject.SetActive(false);
            yield return Wait.SecondsRealtime(0.5f);
        }
    }

    /// <summary>
    /// A popup has opened. One that the shown lesson does not point into (a notice, the pause menu) is the player's to
    /// read and close, so it is drawn above the lesson; one the lesson points into stays under the hand. Either way
    /// Rozez's box keeps clear of its window where the screen leaves room.
    /// </summary>
    public void PopupOpened(SceneObject popup)
    {
        if (!openPopups.Contains(popup))
        {
            openPopups.Add(popup);
        }
        LayerPopups();
    }

    /// <summary>The popups open now, most recent last.</summary>
    public IReadOnlyList<SceneObject> OpenPopups => openPopups;

    private readonly List<SceneObject> openPopups = [];

    /// <summary>The roots lifted above the lesson, with the order each had before.</summary>
    private readonly Dictionary<SceneObject, int> lifted = [];

    /// <summary>Whether the shown lesson points at something inside <paramref name="popup"/>.</summary>
    private bool PointsInto(SceneObject popup)
    {
        for (var o = currentTempObj is { IsDestroyed: false } t ? t : null; o is not null; o = o.Parent)
        {
            if (o == popup)
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject TopOf(SceneObject o)
    {
        while (o.Parent is { } parent)
        {
            o = parent;
        }
        return o;
    }

    private void LayerPopups()
    {
        openPopups.RemoveAll(p => p.IsDestroyed || !p.ActiveInHierarchy);
        var lessonShows = Panel is { ActiveInHierarchy: true };
        var lift = new HashSet<SceneObject>();
        foreach (var popup in openPopups)
        {
            if (lessonShows && !PointsInto(popup) && TopOf(popup) is var top && top != TopOf(Owner))
            {
                lift.Add(top);
            }
        }

        foreach (var top in lifted.Keys.Where(t => !lift.Contains(t)).ToList())
        {
            if (!top.IsDestroyed)
            {
                top.SortOrder = lifted[top];
            }
            lifted.Remove(top);
        }
        foreach (var top in lift)
        {
            if (!lifted.ContainsKey(top))
            {
                lifted[top] = top.SortOrder;
                top.SortOrder = Owner.SortOrder + 1;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (openPopups.Count > 0 || lifted.Count > 0)
        {
            LayerPopups();
        }
        Place();
        if (hand == HandMode.Tap && DragHandObj is { } handObject && handTarget is { IsDestroyed: false } target)
        {
            // A press every second: the finger dips, the ring flashes out from under it.
            handClock += Time.UnscaledDeltaTime;
            var phase = handClock % 1f;
            var press = phase < 0.25f ? phase / 0.25f : phase < 0.5f ? 1 - (phase - 0.25f) / 0.25f : 0f;
            var place = Aim(target) + handOffset;
            // Low on the screen the hand reaches down from above, or it would hang off the bottom edge.
            var fromAbove = place.Y < World.Viewport.Visible.Center.Y;
            handObject.LocalRotation = fromAbove ? 160f : 0f;
            var dip = fromAbove ? new Vector2(-0.03f, 0.09f) : new Vector2(0.06f, -0.08f);
            handObject.WorldPosition = place + dip * press;
            handObject.LocalScale = new Vector2(1 - 0.1f * press);
            dragRing?.SetActive(phase is > 0.2f and < 0.7f);
            dragRing?.SetWorld(place);
            if (dragRing is not null)
            {
                dragRing.LocalScale = new Vector2(0.6f + 0.8f * Math.Clamp((phase - 0.2f) / 0.5f, 0, 1));
            }
        }
    }

    /// <summary>Arrow at the target's edge facing the dialogue box, pointing in; the box on the target's far side.</summary>
    private void Place()
    {
        // In a level the player keeps an eye on the clock even while Rozez talks, so her box stays under the top strip.
        var visible = tkFTUEController.instance?.currentEvent is { isUIEvent: false }
            ? DialoguePlacement.Under(World.Viewport.Visible, HudBand)
            : World.Viewport.Visible;
        var target = currentTempObj is { IsDestroyed: false } t ? t : null;
        var bounds = target is null ? (WorldRect?)null : BoundsOf(target, anchorOffset);
        var clear = bounds;
        // The target and the ends of the hand's path, each kept whole when the box finds no room beside all of them.
        Span<WorldRect> parts = stackalloc WorldRect[DialoguePlacement.MaxParts];
        var partCount = 0;
        if (bounds is { } own)
        {
            parts[partCount++] = own;
        }
        foreach (var o in alsoClear)
        {
            if (!o.IsDestroyed)
            {
                var r = BoundsOf(o, Vector2.Zero);
                clear = clear is { } c ? Union(c, r) : r;
                if (partCount < parts.Length)
                {
                    parts[partCount++] = r;
                }
            }
        }

        Span<WorldRect> seen = stackalloc WorldRect[MaxKeptClear];
        var kept = 0;
        foreach (var o in keepClear)
        {
            if (kept < seen.Length && o is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                seen[kept++] = BoundsOf(o, Vector2.Zero);
            }
        }
        foreach (var popup in openPopups)
        {
            if (popup is not { IsDestroyed: false, ActiveInHierarchy: true })
            {
                continue;
            }
            foreach (var button in ButtonsOf(PopupWindow(popup) ?? popup, target))
            {
                if (kept < seen.Length)
                {
                    seen[kept++] = BoundsOf(button, Vector2.Zero);
                }
            }
        }

        var pointing = IsArrowShown || IsHandShown;
        var boxCentre = DialoguePlacement.Place(visible, clear, DialogueSize, pointing ? PointerGap : DialoguePlacement.Margin, seen[..kept],
            parts[..partCount]);
        dialogueBoxObj?.SetWorld(boxCentre);
        if (bounds is not { } b || arrowParent is null)
        {
            return;
        }

        var centre = b.Center;
        PointerPlace = centre;
        var towardBox = boxCentre - centre;
        var direction = towardBox.LengthSquared() > 1e-6f ? Vector2.Normalize(towardBox) : new Vector2(0, 1);
        // Out from the centre to the bounds' edge along the direction, so the tip touches the target without covering it.
        var reach = MathF.Min(b.Width / 2 / MathF.Max(MathF.Abs(direction.X), 1e-3f), b.Height / 2 / MathF.Max(MathF.Abs(direction.Y), 1e-3f));
        var bob = (1 + MathF.Sin((float)Time.UnscaledTotalTime * 6f)) * ArrowBob;
        arrowParent.WorldPosition = centre + direction * (reach + 0.05f + bob);
        // The arrow is drawn pointing down; turn it to point back along the direction, at the target.
        var angle = MathF.Atan2(-direction.Y, -direction.X) * 180f / MathF.PI + 90f;
        arrowParent.LocalRotation = angle + anchorRotation;
    }

    /// <summary>A popup's window, the part a player reads: the first shown object named "Window" under it, else the popup itself.</summary>
    public static SceneObject? PopupWindow(SceneObject popup) => popup.FindDeep(PopupWindowName) is { ActiveInHierarchy: true } w ? w : popup;

    /// <summary>
    /// The popup <paramref name="o"/> sits in (its window, or the popup that holds a window beside the panel the
    /// target is on), or null for a target on a full screen.
    /// </summary>
    public static SceneObject? WindowAround(SceneObject o)
    {
        for (var up = o.Parent; up is not null; up = up.Parent)
        {
            if (up.Name == PopupWindowName || up.Find(PopupWindowName) is not null)
            {
                return up;
            }
        }
        return null;
    }

    /// <summary>
    /// The shown buttons of <paramref name="popup"/>, but <paramref name="except"/> (the lesson's own target) and a
    /// dimmer that fills the screen behind the window.
    /// </summary>
    public IEnumerable<SceneObject> ButtonsOf(SceneObject popup, SceneObject? except = null) =>
        popup.GetComponentsInChildren<Button>().Select(b => b.Owner)
            .Where(o => o.ActiveInHierarchy && o != except && BoundsOf(o, Vector2.Zero).Width < World.Viewport.Visible.Width * 0.8f);

    /// <summary>What every popup calls its window.</summary>
    public const string PopupWindowName = "Window";

    /// <summary>More than a screenful of things to keep clear of would leave the box nowhere; the first ones count.</summary>
    private const int MaxKeptClear = 16;

    private List<SceneObject> Shown(IEnumerable<string> names) => [.. names.SelectMany(n => LessonTargets.FindAll(World, n))];

    private static WorldRect Union(WorldRect a, WorldRect b)
    {
        var left = MathF.Min(a.Left, b.Left);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new WorldRect(left, bottom, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Top, b.Top) - bottom);
    }

    /// <summary>Where the hand presses and where it lets go, in world units; one point twice for a tap, none without a hand.</summary>
    public (Vector2 From, Vector2 To)? HandPath => hand switch
    {
        HandMode.Tap when handTarget is { IsDestroyed: false } t => (Aim(t) + handOffset, Aim(t) + handOffset),
        HandMode.Drag when dragFrom is { IsDestroyed: false } from && dragTo is { IsDestroyed: false } to => (Aim(from), Aim(to)),
        _ => null,
    };

    /// <summary>
    /// Where the hand touches an object: the middle of its collider when it has one, since a fixture stands on its
    /// bottom edge and a customer on its feet, and a touch there would miss them.
    /// </summary>
    private static Vector2 Aim(SceneObject o)
    {
        if (o.GetComponent<Engine.Physics.Collider2D>() is { } box)
        {
            // The offset is the collider's own, so it grows and turns with the object like the area it marks.
            return Vector2.Transform(box.Offset, o.WorldMatrix);
        }

        // A widget's place is its pivot, which its anchor may put on an edge: a press lands in its middle.
        if (o.GetComponent<RectTransform>() is not null)
        {
            return BoundsOf(o, Vector2.Zero).Center;
        }

        // A station takes food on its slots, not between them: a drop onto it aims at its first open slot.
        if (o.GetComponent<Kitchen.Stations.tkStaionController>() is not null
            && o.Children.FirstOrDefault(c => c.ActiveInHierarchy && c.GetComponent<Engine.Physics.Collider2D>() is { Enabled: true }) is { } slot)
        {
            return Aim(slot);
        }
        return o.WorldPosition;
    }

    /// <summary>The target's rectangle in world units, moved by the step's offset; a small square for an object without size.</summary>
    public static WorldRect BoundsOf(SceneObject target, Vector2 offset)
    {
        var local = target.GetComponent<RectTransform>()?.Rect ?? target.GetComponent<SpriteRenderer>()?.Bounds ?? default;
        if (local.Width <= 0 || local.Height <= 0)
        {
            local = new WorldRect(-0.4f, -0.4f, 0.8f, 0.8f);
        }

        var scale = Vector2.Transform(Vector2.One, target.WorldMatrix) - target.WorldPosition;
        var sx = MathF.Abs(scale.X) > 1e-4f ? MathF.Abs(scale.X) : 1f;
        var sy = MathF.Abs(scale.Y) > 1e-4f ? MathF.Abs(scale.Y) : 1f;
        var origin = target.WorldPosition + offset;
        return new WorldRect(origin.X + local.X * sx, origin.Y + local.Y * sy, local.Width * sx, local.Height * sy);
    }
}

internal static class OverlayPlacing
{
    public static void SetWorld(this SceneObject o, Vector2 place)
    {
        if (o.GetComponent<RectTransform>() is { } rect && o.Parent is { } parent)
        {
            // Laid-out widgets are placed through their rectangle, or the layout would put them back.
            rect.AnchoredPosition += Vector2.Transform(place, Matrix3x2.Invert(parent.WorldMatrix, out var toLocal) ? toLocal : Matrix3x2.Identity)
                - o.LocalPosition;
        }
        else
        {
            o.WorldPosition = place;
        }
    }
}
