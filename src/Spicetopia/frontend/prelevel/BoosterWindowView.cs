/*
 * Copies the state of one booster window onto the scene objects that draw it. The layout creates
 * one view per slot as the window is built and adds it to the panel, which calls Show on each
 * redraw: after an opening, a tap, a purchase or the once-a-second tick. Data flows one way, from
 * the window's flags to the objects.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>The objects of one booster window, and the copy of a <see cref="BoosterWindow"/> onto them.</summary>
public sealed class BoosterWindowView
{
    public required SceneObject Root { get; init; }
    public required Image Frame { get; init; }
    public required SceneObject Icon { get; init; }
    public required SceneObject NewMark { get; init; }
    public required SceneObject Lock { get; init; }
    public required Label UnlockText { get; init; }
    public required SceneObject CountRoot { get; init; }
    public required Label Count { get; init; }
    public required SceneObject OwnedMark { get; init; }
    public required SceneObject PlusIcon { get; init; }
    public required SceneObject SelectButton { get; init; }
    public required SceneObject GemOffer { get; init; }
    public required SceneObject VideoOffer { get; init; }
    public required Label GemCost { get; init; }
    public required SceneObject CooldownPanel { get; init; }
    public required Label CooldownText { get; init; }
    public required SceneObject Recommended { get; init; }
    public required Sprite? Highlight { get; init; }
    public required Sprite? Plain { get; init; }

    /// <summary>
    /// Carries the slot number, and the panel compares it with a lesson's target object to decide
    /// whether a tap is allowed.
    /// </summary>
    public string SelectButtonName => SelectButton.Name;

    public void Show(BoosterWindow w)
    {
        Frame.Sprite = w.Selected ? Highlight : Plain;
        Icon.SetActive(w.IconShown);
        NewMark.SetActive(w.NewMark);
        Lock.SetActive(w.LockShown);
        UnlockText.Owner.SetActive(w.UnlockText.Length > 0);
        UnlockText.Text = w.UnlockText;
        CountRoot.SetActive(w.CountShown && !w.LockShown);
        Count.Text = w.Count.ToString();
        // Choosing after a purchase leaves OwnedMark as it was, so the selection is checked here
        // too.
        OwnedMark.SetActive(w.OwnedMark && !w.Selected);
        // The rules raise PlusIcons for an empty stock before they look at the lock, so locked and
        // not yet available windows are filtered out here.
        PlusIcon.SetActive(w.PlusIcons && !w.LockShown && w.IconShown);
        SelectButton.SetActive(w.SelectButton);
        GemOffer.SetActive(w.GemOffer);
        VideoOffer.SetActive(w.VideoOffer);
        GemCost.Text = w.GemCost.ToString();
        CooldownPanel.SetActive(w.CooldownPanel);
        CooldownText.Owner.SetActive(w.CooldownTextShown);
        CooldownText.Text = w.CooldownText;
        Recommended.SetActive(w.Recommended);
    }
}
