using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Book;

/// <summary>
/// The page-curl book: two resting pages side by side and, while a page turns, a sheet folded along a line that
/// follows the pointer. The sheet's front is the page being turned, clipped to the binding's side of the fold; its
/// back (the next page) is laid over it at the dragged corner, clipped by the same fold; the page it uncovers rests
/// beneath, darkened by a shadow along the fold that lies on its paper, under its print, so that what is written there
/// stays as sharp as at rest. The crease shades the whole back of the sheet, which is in motion and not yet read.
/// Page objects are moved between these holders, never redrawn.
/// </summary>
public sealed class Book : Component, IDragHandler
{
    private static readonly Live<Book> live = new();

    /// <summary>Seconds of one release step; a release makes five of its six steps before the turn settles.</summary>
    public const float TweenStep = 0.025f;

    public static Book? instance { get => live.Value; private set => live.Value = value; }

    private SceneObject _leftNext = null!, _rightNext = null!, _foldClip = null!, _front = null!, _back = null!, _shadow = null!, _backShade = null!;
    private SceneObject _shadowClip = null!;

    /// <summary>The centre of the page the turn uncovers, from the panel's centre, in design pixels.</summary>
    private Vector2 _restCentre;
    private PageCurl _curl;
    private Vector2 _pointer;
    private Vector2 _f;
    private int _target;

    /// <summary>The page objects in order; pages pair as (0, 1), (2, 3) and so on.</summary>
    public List<SceneObject> content { get; } = [];

    /// <summary>The master gate of every turn: closed while a turn, a stamp, a load or a lesson runs.</summary>
    public bool UniversalInteractable = true;

    public bool interactable = true;
    public bool pageDragging;
    public bool enableShadowEffect = true;
    public FlipMode mode;

    /// <summary>The left page of the pair on show.</summary>
    public int currentleft { get; private set; }

    public Vector2 Corner { get; private set; }

    /// <summary>Raised when a turn completes on a new pair, with the pair's left page.</summary>
    public event Action<int>? OnFlip;

    /// <summary>Raised when a pair comes to rest, after a turn, a roll-back or an opening.</summary>
    public event Action<int>? PairShown;

    /// <summary>Played once per turn.</summary>
    public Action? PageSound { get; set; }

    public int TotalPageCount => content.Count - 1;

    public bool IsTurning => pageDragging || _turning;

    private bool _turning;

    /// <summary>Builds the holders inside <paramref name="panel"/>, whose rectangle is both pages side by side.</summary>
    public static Book Create(SceneObject panel, Sprite? rightPaper, Sprite? leftPaper, Sprite? shadow)
    {
        var book = panel.AddComponent<Book>();
        var size = panel.GetComponent<RectTransform>()!.Size * Viewport.PixelsPerUnit;
        book._curl = new PageCurl(size.X, size.Y);
        var page = new Vector2(size.X / 2, size.Y) / Viewport.PixelsPerUnit;
        book._leftNext = Holder("LeftNext", panel, page, leftPaper);
        book._rightNext = Holder("RightNext", panel, page, rightPaper);
        book._leftNext.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-page.X / 2, 0);
        book._rightNext.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(page.X / 2, 0);
        // The shadow falls on the uncovered page alone, and the crease shade not off the sheet. A turn lays the
        // shadow's clip on the uncovered page's paper, beneath its print.
        book._shadowClip = Holder("ShadowClip", panel, page, null);
        book._shadowClip.AddComponent<Mask>().ShowGraphic = false;
        book._shadow = Holder("Shadow", book._shadowClip, new Vector2(page.X * 0.35f, page.Y * 2.4f), shadow);
        book._foldClip = Holder("ClippingPlane", panel, new Vector2(size.X * 4, size.X * 4) / Viewport.PixelsPerUnit, null);
        book._foldClip.AddComponent<Mask>().ShowGraphic = false;
        book._front = Holder("Right", book._foldClip, page, rightPaper);
        book._back = Holder("Left", book._foldClip, page, leftPaper);
        book._back.AddComponent<Mask>();
        book._backShade = Holder("BackShade", book._back, new Vector2(page.X * 0.3f, page.Y * 2.4f), shadow);
        book._backShade.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.55f);
        book._shadow.SetActive(false);
        book._foldClip.SetActive(false);
        instance = book;
        return book;
    }

    private static SceneObject Holder(string name, SceneObject parent, Vector2 size, Sprite? sprite)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f), size);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite is null ? new Color(1, 1, 1, 0) : Color.White;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>Shows the pair that starts at <paramref name="left"/>.</summary>
    public void init(int left) => ShowPair(left);

    private void ShowPair(int left)
    {
        foreach (var page in content)
        {
            page.SetActive(false);
        }

        currentleft = Math.Clamp(left & ~1, 0, Math.Max(0, content.Count - 2));
        Put(currentleft, _leftNext);
        Put(currentleft + 1, _rightNext);
        _foldClip.SetActive(false);
        _shadow.SetActive(false);
        UniversalInteractable = true;
        interactable = true;
        pageDragging = false;
        _turning = false;
        PairShown?.Invoke(currentleft);
    }

    private void Put(int index, SceneObject holder)
    {
        if (index < 0 || index >= content.Count)
        {
            return;
        }

        var page = content[index];
        page.SetParent(holder);
        page.SetSiblingIndex(0);
        page.SetActive(true);
        page.GetComponent<RectTransform>()?.Stretch();
    }

    /// <summary>Whether a forward turn may start: a pair after this one, and no gate closed.</summary>
    public bool CanTurn(FlipMode direction) =>
        content.Count > 0 && interactable && UniversalInteractable && !IsTurning
        && (direction == FlipMode.RightToLeft ? currentleft + 2 < content.Count : currentleft > 0);

    /// <summary>Turns automatically to the pair that starts at <paramref name="target"/>, forward or back; the pair on show stays.</summary>
    public bool TurnTo(int target)
    {
        target = Math.Clamp(target & ~1, 0, Math.Max(0, content.Count - 2));
        if (BookPlan.Direction(currentleft, target) is not { } direction || !CanTurn(direction))
        {
            return false;
        }

        StartRoutine(AutoTurn(direction, target));
        return true;
    }

    public bool turnRight() => TurnTo(currentleft + 2);

    public bool turnleft() => TurnTo(currentleft - 2);

    private IEnumerator AutoTurn(FlipMode direction, int target)
    {
        var path = _curl.AutoPath(direction, 24).ToList();
        Begin(direction, target, path[0]);
        _turning = true;
        foreach (var point in path)
        {
            Place(point);
            yield return null;
        }

        yield return Release();
    }

    private void Begin(FlipMode direction, int target, Vector2 start)
    {
        mode = direction;
        _target = target;
        UniversalInteractable = false;
        pageDragging = true;
        _f = start;
        PageSound?.Invoke();

        // Resting: the uncovered page. Front: the page lifting off. Back: the reverse of the sheet.
        var (rest, front, back) = direction == FlipMode.RightToLeft
            ? (_rightNext, currentleft + 1, target)
            : (_leftNext, currentleft, target + 1);
        Put(direction == FlipMode.RightToLeft ? target + 1 : target, rest);
        _shadowClip.SetParent(rest);
        _shadowClip.SetSiblingIndex(0);
        _restCentre = rest.GetComponent<RectTransform>()!.AnchoredPosition * Viewport.PixelsPerUnit;
        _front.GetComponent<Image>()!.Sprite = rest.GetComponent<Image>()!.Sprite;
        Put(front, _front);
        Put(back, _back);
        _backShade.SetSiblingIndex(_back.Children.Count - 1);
        _foldClip.SetActive(true);
        _shadow.SetActive(enableShadowEffect);
        Place(start);
    }

    /// <summary>Lays the sheet out for follow point <paramref name="f"/> (panel design pixels).</summary>
    public void Place(Vector2 f)
    {
        _f = f;
        var c = _curl.Corner(f);
        Corner = c;
        var (t0, t1, _) = _curl.Fold(c, mode);
        var rest = _curl.RestCorner(mode);
        var along = t1 - t0;
        along = along.LengthSquared() < 1e-6f ? Vector2.UnitX : Vector2.Normalize(along);
        var normal = new Vector2(-along.Y, along.X);
        if (Vector2.Dot(normal, rest - t1) > 0)
        {
            normal = -normal;
        }

        // The clip is a large square whose bottom edge lies on the fold, covering the binding's side.
        var clipSize = _curl.Width * 4;
        var clipAngle = MathF.Atan2(normal.Y, normal.X) - MathF.PI / 2;
        Set(_foldClip, t1 + normal * clipSize / 2, clipAngle);

        var pageW = _curl.Width / 2;
        var pageH = _curl.Height;
        var frontCentre = new Vector2(mode == FlipMode.RightToLeft ? pageW / 2 : -pageW / 2, 0);
        SetIn(_front, frontCentre, 0, t1 + normal * clipSize / 2, clipAngle);

        // The back of the sheet hangs from the dragged corner along the folded bottom edge.
        var edge = MathF.Atan2(t1.Y - c.Y, t1.X - c.X);
        var backAngle = mode == FlipMode.RightToLeft ? edge : edge - MathF.PI;
        var backCentre = c + Rotate(new Vector2(mode == FlipMode.RightToLeft ? pageW / 2 : -pageW / 2, pageH / 2), backAngle);
        SetIn(_back, backCentre, backAngle, t1 + normal * clipSize / 2, clipAngle);

        // Shadows lie along the fold: on the uncovered page, and on the back of the sheet next to the crease.
        var strength = Math.Clamp(Vector2.Distance(c, rest) / (_curl.Width * 0.25f), 0, 1);
        var shadowW = Math.Min(pageW * 0.35f, Vector2.Distance(c, rest) * 0.5f + 8);
        var across = MathF.Atan2(normal.Y, normal.X);
        _shadow.GetComponent<RectTransform>()!.SetSize(new Vector2(shadowW, pageH * 2.4f) / Viewport.PixelsPerUnit);
        Set(_shadow, t0 - normal * shadowW / 2 - _restCentre, across + MathF.PI);
        _shadow.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.85f * strength);
        var backShadeW = shadowW * 0.8f;
        _backShade.GetComponent<RectTransform>()!.SetSize(new Vector2(backShadeW, pageH * 2.4f) / Viewport.PixelsPerUnit);
        Set(_backShade, Rotate(t0 + normal * backShadeW / 2 - backCentre, -backAngle), across - backAngle);
    }

    private static void Set(SceneObject o, Vector2 centre, float angle)
    {
        o.GetComponent<RectTransform>()!.AnchoredPosition = centre / Viewport.PixelsPerUnit;
        o.LocalRotation = angle * 180 / MathF.PI;
    }

    private static void SetIn(SceneObject o, Vector2 centre, float angle, Vector2 clipCentre, float clipAngle) =>
        Set(o, Rotate(centre - clipCentre, -clipAngle), angle - clipAngle);

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    protected override void Update()
    {
        if (pageDragging && !_turning)
        {
            var factor = Math.Clamp(Time.UnscaledDeltaTime * 10, 0, 1);
            Place(_f + (_pointer - _f) * factor);
        }
    }

    private IEnumerator Release()
    {
        pageDragging = false;
        _turning = true;
        var completes = !_curl.RollsBack(Corner, mode);
        var to = completes ? _curl.RestCorner(mode == FlipMode.RightToLeft ? FlipMode.LeftToRight : FlipMode.RightToLeft) : _curl.RestCorner(mode);
        const int steps = 6;
        var step = (to - _f) / steps;
        for (var i = 0; i < steps - 1; i++)
        {
            Place(_f + step);
            yield return Wait.SecondsRealtime(TweenStep);
        }

        yield return Wait.SecondsRealtime(TweenStep);
        ShowPair(completes ? _target : currentleft);
        if (completes)
        {
            OnFlip?.Invoke(currentleft);
        }
    }

    private Vector2 ToPanel(Vector2 world) =>
        Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal) ? Vector2.Transform(world, toLocal) * Viewport.PixelsPerUnit : Vector2.Zero;

    void IDragHandler.OnBeginDrag(Vector2 world)
    {
        var p = ToPanel(world);
        var direction = p.X >= 0 ? FlipMode.RightToLeft : FlipMode.LeftToRight;
        if (!CanTurn(direction))
        {
            return;
        }

        _pointer = p;
        Begin(direction, direction == FlipMode.RightToLeft ? currentleft + 2 : currentleft - 2, p);
    }

    void IDragHandler.OnDrag(Vector2 world, Vector2 delta)
    {
        if (pageDragging)
        {
            _pointer = ToPanel(world);
        }
    }

    void IDragHandler.OnEndDrag(Vector2 world)
    {
        if (!pageDragging || _turning)
        {
            return;
        }

        // The book can fall shut under the finger (its close icon, the back key). The page is left where it lies:
        // the next opening lays out a fresh pair.
        if (!Owner.ActiveInHierarchy)
        {
            pageDragging = false;
            return;
        }

        StartRoutine(Release());
    }

    /// <summary>Follows a drag from outside the pointer system, as the play tester and tests drive it.</summary>
    public void DragFrom(Vector2 panelPoint) => ((IDragHandler)this).OnBeginDrag(Vector2.Transform(panelPoint / Viewport.PixelsPerUnit, Owner.WorldMatrix));

    public void DragTo(Vector2 panelPoint) => _pointer = panelPoint;

    public void ReleaseDrag() => ((IDragHandler)this).OnEndDrag(Vector2.Zero);
}
