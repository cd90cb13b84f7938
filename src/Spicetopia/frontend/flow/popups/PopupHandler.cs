/*
 * Opens and closes popups through two coroutines around one list whose last entry is the top
 * popup. ShowPopup starts startEnterPopUp, which waits out a running clip, copies the registered
 * template, adds the request to the list and plays the entry. The button, cancel, back key and
 * background paths all lead to PlayOutAnimation, which removes the top entry and then calls its
 * callback. The button number travels between them in mPopupActionNumber, and mIsPopupAnimPending
 * marks the time when a clip or a closing is under way.
 */
using System.Collections;
using MadeVelto.ScreenFlow;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace MadeVelto.Popup;

/// <summary>
/// Shows popups as a stack above the screen flow's current screen: one shared dark background beneath the top popup,
/// the screen below switched off while any is open, and input off during every in and out clip. Only the top popup
/// closes; its callback hears the button that closed it, or -1 for a cancel.
/// </summary>
public sealed class PopupHandler : Component
{
    public List<PopupDetails> popups = [];
    public MadeVelto.ScreenFlow.ScreenFlow? screenFlow;
    public PopupBackgroundClick? background;

    /// <summary>
    /// Oldest first, so the last entry is the top popup; null until a first request gets past its
    /// wait.
    /// </summary>
    private List<Popup>? mActivePopupList;
    private PopupDetails? mPopupDetails;
    private PopupBackgroundClick? mPopupBackgroundClick;
    private List<UiEventSystem> mEventSystems = [];
    private bool mIsPopupAnimPending;
    private PopupUI? mActivePopupUI;
    private Popup? mActivePopup;
    /// <summary>
    /// Set before PlayOutAnimation starts, read only after the exit clip, then put back to -1.
    /// </summary>
    private int mPopupActionNumber = -1;

    public int OpenCount => mActivePopupList?.Count ?? 0;

    public bool IsAnimationPending => mIsPopupAnimPending;

    public void ShowPopup(Popup popUp, PopupAction act)
    {
        popUp.popupAction = act;
        StartRoutine(startEnterPopUp(popUp));
    }

    public void CancelTopmostPopUp()
    {
        mPopupActionNumber = -1;
        StartRoutine(PlayOutAnimation());
    }

    public void OnPopupbuttonclick(int actionNumber)
    {
        mPopupActionNumber = actionNumber;
        StartRoutine(PlayOutAnimation());
    }

    /// <summary>Reports a choice to the top popup's caller and leaves the popup open.</summary>
    public void ForceActionWithoutCancelPopup(int actionnumber)
    {
        mActivePopupList?.LastOrDefault()?.popupAction?.Invoke(actionnumber);
        mPopupActionNumber = -1;
    }

    public PopupDetails? GetUIPopUpDetails(string name) => popups.FirstOrDefault(p => p.name == name);

    internal void OnCancelPopUp() => StartRoutine(PlayOutAnimation());

    public void PopUPbackgroundHandle()
    {
        if (mActivePopupList is not { Count: > 0 } open)
        {
            return;
        }

        // The setting is read from the registered template, not the copy on screen; a name no
        // longer registered counts as not allowed.
        if (GetUIPopUpDetails(open[^1].popupName)?.popupUI is not { isBackgroundTapCancel: true } || mIsPopupAnimPending)
        {
            World.Log("PopUp exit on Bg tap is not allowed..");
            return;
        }

        mPopupActionNumber = -1;
        StartRoutine(PlayOutAnimation());
        World.Log("PopUp exit on Bg");
    }

    protected override void Update()
    {
        if (World.Input.BackPressed && mActivePopupList is { Count: > 0 } open && !mIsPopupAnimPending
            && GetUIPopUpDetails(open[^1].popupName)?.popupUI is { isDeviceBackButtonCancel: true })
        {
            mPopupActionNumber = -1;
            StartRoutine(PlayOutAnimation());
        }
    }

    private IEnumerator startEnterPopUp(Popup popUp)
    {
        if (mIsPopupAnimPending)
        {
            World.Log("Waited for popUP to appear");
            yield return Wait.While(() => mIsPopupAnimPending);
        }

        mActivePopupList ??= [];
        mPopupDetails = GetUIPopUpDetails(popUp.popupName);
        if (mPopupDetails is null)
        {
            // Every name a caller uses must be registered; an unknown one is refused rather than shown half-built.
            World.Log($"No popup is registered as '{popUp.popupName}'");
            yield break;
        }

        var parent = screenFlow?.GetUIParent();
        if (mPopupBackgroundClick is null && background is not null)
        {
            mPopupBackgroundClick = SceneObject.Instantiate(background, parent);
            mPopupBackgroundClick.popUpHandler = this;
            mPopupBackgroundClick.Owner.SetActive(true);
            World.Log("PopUp background set");
        }
        else
        {
            // The background moves to the end before the popup is copied, so it covers the older
            // popups: A and B open stand as A, background, B.
            mPopupBackgroundClick?.Owner.SetSiblingIndex(int.MaxValue);
        }

        var ui = SceneObject.Instantiate(mPopupDetails.popupUI, parent);
        mActivePopupUI = ui;
        popUp.popupObject = ui.Owner;
        ui.uiPopupHandler = this;
        ui.Owner.SetActive(true);
        SetScreenEnabled(false);
        if (popUp.myPopupDictionary is { } texts)
        {
            ui.SetDictionaryData(texts);
        }

        mActivePopupList.Add(popUp);
        World.Log("PopUP list count: " + mActivePopupList.Count);
        // Gathered anew at each opening, inactive ones included, as scenes may have changed; the
        // closing uses the same list.
        mEventSystems = [.. World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<UiEventSystem>(true))];
        yield return PlayInAnimation();
        World.Log("PopUP enter");
    }

    private IEnumerator PlayInAnimation()
    {
        mIsPopupAnimPending = true;
        SetInput(false);
        if (mActivePopupUI is { animExists: true } ui)
        {
            yield return ui.PlayInAnim();
        }

        SetInput(true);
        mIsPopupAnimPending = false;
    }

    private IEnumerator PlayOutAnimation()
    {
        mIsPopupAnimPending = true;
        SetInput(false);
        // With nothing open there is no callback to run, so input and the pending flag are
        // restored at once.
        if (mActivePopupList is not { Count: > 0 } open)
        {
            SetInput(true);
            mIsPopupAnimPending = false;
            yield break;
        }

        // The UI comes from the list entry because mActivePopupUI names the last popup opened:
        // after A and B open and B closes, it still points at B.
        if (open[^1].popupObject?.GetComponent<PopupUI>() is { animExists: true } top)
        {
            yield return top.PlayOutAnim();
        }

        mActivePopup = open[^1];
        open.RemoveAt(open.Count - 1);
        if (mActivePopup.popupObject is { } closed)
        {
            SceneObject.Destroy(closed);
        }

        if (open.Count > 0)
        {
            World.Log("### Set popup order .....");
            // Closing B leaves A beneath the background, so A is raised above it again.
            open[^1].popupObject?.SetSiblingIndex(int.MaxValue);
        }
        else
        {
            if (mPopupBackgroundClick is { } bg)
            {
                SceneObject.Destroy(bg.Owner);
                mPopupBackgroundClick = null;
            }

            World.Log("PopUp background destroy");
            SetScreenEnabled(true);
        }

        SetInput(true);
        // Runs once the entry is off the list and input is back on, but before the pending flag
        // clears. A popup requested by the callback therefore waits for this routine to end, and
        // its own flag is not cleared halfway through its entry.
        mActivePopup.popupAction?.Invoke(mPopupActionNumber);
        mPopupActionNumber = -1;
        World.Log("PopUP count Onexit " + open.Count);
        mIsPopupAnimPending = false;
    }

    private void SetScreenEnabled(bool on)
    {
        // Switches the ScreenUI component, not its object, and does nothing when the flow has no
        // current screen with a UI.
        if (screenFlow?.currentScreen?.screenUI is { } screen)
        {
            screen.Enabled = on;
        }
    }

    private void SetInput(bool on) => mEventSystems.ForEach(e => e.Enabled = on);
}
