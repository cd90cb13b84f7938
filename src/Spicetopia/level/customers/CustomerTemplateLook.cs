using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Level.Customers;

/// <summary>
/// Keeps a customer's picture right after each step: the order card, its glow and its patience track as tall as the
/// order asks, the glow gone with the card, each bar's fill standing on the bar's bottom and as tall as the share of
/// patience left, and the whole figure lowered with the counter when a taller window moves the counter down with its
/// bottom edge, so that the counter always hides the customer below the waist. The customer keeps the values and the
/// tier colours.
/// </summary>
public sealed class CustomerTemplateLook : Component
{
    private tkCustomer? _customer;
    private BoxCollider2D? _collider;
    private CustomerTemplateSign? _card;
    private CustomerTemplateSign? _glow;
    private CustomerTemplateSign? _track;
    private Vector2 _colliderOffset;
    private Vector2 _barAt;
    private float _drop = float.NaN;
    private int _rows = -1;

    protected override void Awake()
    {
        _customer = Owner.GetComponent<tkCustomer>();
        _collider = Owner.GetComponent<BoxCollider2D>();
        _colliderOffset = (_collider?.Offset ?? Vector2.Zero) - CustomerTemplate.Waist;
        _card = _customer?.productHolder?.GetComponent<CustomerTemplateSign>();
        _glow = _customer?._popUpGlowObj?.GetComponent<CustomerTemplateSign>();
        _track = _customer?.ProgressbarRoot?.Find("Track")?.GetComponent<CustomerTemplateSign>();
        _barAt = _customer?.ProgressbarRoot?.LocalPosition ?? Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_customer is not { } c)
        {
            return;
        }

        FitOrder(Math.Clamp(c.NumberOfItemOrdered, 1, 3));
        // A card that closes while it is lit (its customer gave up mid-carry) takes its glow with it.
        if (_glow is { Owner.ActiveSelf: true } && c.productHolder is not { ActiveInHierarchy: true })
        {
            _glow.Owner.SetActive(false);
        }

        Fill(c.progressFill?.Owner, c.progressBar * FillFit(c.progressFill?.Sprite));
        Fill(c.premiumProgressFill?.Owner, c.Premium_progressBar);

        // How far the window's bottom edge lies below the design frame's; the counter keeps to that edge.
        var drop = World.Viewport.Visible.Bottom - Viewport.Design.Bottom;
        if (drop != _drop && c.figure?.Owner.Parent is { } stand)
        {
            _drop = drop;
            var waist = CustomerTemplate.Waist + new Vector2(0, drop);
            stand.LocalPosition = waist;
            _collider?.Offset = waist + _colliderOffset;
        }
    }

    // The card shrinks about its middle, where the slots close up; the track shrinks from both ends alike.
    private void FitOrder(int rows)
    {
        if (rows == _rows || _card?.Sprite is not { } card || _track?.Sprite is not { } track || _customer?.ProgressbarRoot is not { } bar)
        {
            return;
        }

        _rows = rows;
        var less = (3 - rows) * CustomerTemplate.RowHeight;
        _card.Height = card.Size.Y - less;
        if (_glow?.Sprite is { } glow)
        {
            _glow.Height = glow.Size.Y - less;
        }

        _track.Height = track.Size.Y - less;
        bar.LocalPosition = _barAt + new Vector2(0, less / 2 / Viewport.PixelsPerUnit * bar.LocalScale.Y);
    }

    // The share of its drawn height that a full fill takes in the shortened track: the inset at the ends stays.
    private float FillFit(Sprite? fill)
    {
        if (fill is null || _track?.Sprite is not { } track || _track.Height <= 0)
        {
            return 1;
        }

        var inset = track.Size.Y - fill.Size.Y;
        return Math.Max(0, _track.Height - inset) / fill.Size.Y;
    }

    private static void Fill(SceneObject? fill, float share)
    {
        if (fill is not null && fill.LocalScale.Y != share)
        {
            fill.LocalScale = new Vector2(1, share);
        }
    }
}
