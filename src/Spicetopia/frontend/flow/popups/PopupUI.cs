/*
 * Drives modal popups with one to three buttons, whose texts arrive as a string dictionary and
 * whose answer leaves as a number. Each class in the chain reads its own button's key and then
 * calls its base, so a three-button popup fills button 3, 2, 1, then title and body. Buttons and
 * cancel end in Close, which passes the number to the handler. The handler has to be assigned
 * first, since without one a press or background tap closes nothing. The in and out clips are
 * coroutines that the caller must run to the end.
 */
using System.Collections;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace MadeVelto.Popup;

/// <summary>
/// A popup's template and its live copies: a title and body, optional in and out clips, and whether the back key or a
/// tap on the dark background may cancel it.
/// </summary>
public abstract class PopupUI : Component
{
    public const string KEY_TITLE_TEXT = "title_text";
    public const string KEY_BOBY_TEXT = "body_text";

    public bool isBackgroundTapCancel = true;
    public bool isDeviceBackButtonCancel = true;
    public Label? title;
    public Label? body;
    public Animator? animator;
    /// <summary>
    /// Trigger and state names must match those in the animator's controller, because PlayClip
    /// fires the one and then waits for the other.
    /// </summary>
    public string inTrigger = "In";
    public string outTrigger = "Out";
    public string enterState = "Enter";
    public string exitState = "Exit";

    public PopupHandler? uiPopupHandler { get; set; }

    public bool animExists => animator is not null;

    /// <summary>
    /// Without a title label, writes are dropped and reads give an empty string, so a popup may
    /// leave the label out.
    /// </summary>
    public string textTitle
    {
        get => title?.Text ?? "";
        set => SetText(title, value);
    }

    public string textBody
    {
        get => body?.Text ?? "";
        set => SetText(body, value);
    }

    public abstract void CancelPopUp();

    public virtual void SetDictionaryData(IReadOnlyDictionary<string, string> dict)
    {
        World.Log("Set Data from Dictionary.....!");
        // A key that is absent leaves the label's present text alone; a live copy filled twice
        // keeps the earlier text for keys the second dictionary lacks.
        if (dict.TryGetValue(KEY_TITLE_TEXT, out var t))
        {
            textTitle = t;
        }

        if (dict.TryGetValue(KEY_BOBY_TEXT, out var b))
        {
            textBody = b;
        }
    }

    public IEnumerator PlayInAnim() => PlayClip(inTrigger, enterState);

    public IEnumerator PlayOutAnim() => PlayClip(outTrigger, exitState);

    protected static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>A button closes the popup with its own number.</summary>
    protected void Close(int actionNumber) => uiPopupHandler?.OnPopupbuttonclick(actionNumber);

    private IEnumerator PlayClip(string trigger, string state)
    {
        // With no animator the routine ends at once, so callers can wait on it either way.
        if (animator is not { } clips)
        {
            yield break;
        }

        clips.SetTrigger(trigger);
        // The trigger need not change the state at once. Without this wait, the next one could
        // find the state not yet entered and end before the clip had played.
        yield return Wait.Until(() => clips.IsInState(state));
        // Ends when the clip has played through once (normalized time 1) or when the animator
        // leaves the state early.
        yield return Wait.While(() => clips.IsInState(state) && clips.NormalizedTime < 1);
    }
}

/// <summary>A popup with one button, which is also its cancel.</summary>
public class Popup1Btn : PopupUI
{
    public const string KEY_BTN_1_NAME = "btn1_name";

    public Label? button1;

    public string textBtn1
    {
        get => button1?.Text ?? "";
        set => SetText(button1, value);
    }

    public override void CancelPopUp()
    {
        World.Log("Cancel popUp");
        // Cancel answers 0, the second button 1 and the third 2.
        Close(0);
    }

    public override void SetDictionaryData(IReadOnlyDictionary<string, string> dict)
    {
        World.Log("Set Data from Dictionary....");
        if (dict.TryGetValue(KEY_BTN_1_NAME, out var text))
        {
            textBtn1 = text;
        }

        base.SetDictionaryData(dict);
    }
}

/// <summary>A popup with a cancel button and a second choice.</summary>
public class Popup2Btn : Popup1Btn
{
    public const string KEY_BTN_2_NAME = "btn2_name";

    public Label? button2;

    public string textBtn2
    {
        get => button2?.Text ?? "";
        set => SetText(button2, value);
    }

    public virtual void SecondAction()
    {
        World.Log("Second action of PopUp2btn");
        Close(1);
    }

    public override void SetDictionaryData(IReadOnlyDictionary<string, string> dict)
    {
        World.Log("Set Data from Dictionary..");
        if (dict.TryGetValue(KEY_BTN_2_NAME, out var text))
        {
            textBtn2 = text;
        }

        base.SetDictionaryData(dict);
    }
}

/// <summary>A popup with a cancel button and two further choices.</summary>
public class Popup3Btn : Popup2Btn
{
    public const string KEY_BTN_3_NAME = "btn3_name";

    public Label? button3;

    public string textBtn3
    {
        get => button3?.Text ?? "";
        set => SetText(button3, value);
    }

    public override void CancelPopUp() => Close(0);

    /// <summary>
    /// Replaces the two-button version without calling it, so the handler hears the 1 only once.
    /// </summary>
    public override void SecondAction()
    {
        World.Log("Second action of PopUp3btn");
        Close(1);
    }

    public virtual void ThirdAction()
    {
        World.Log("Third action");
        Close(2);
    }

    public override void SetDictionaryData(IReadOnlyDictionary<string, string> dict)
    {
        World.Log("Set Data from Dictionary");
        if (dict.TryGetValue(KEY_BTN_3_NAME, out var text))
        {
            textBtn3 = text;
        }

        base.SetDictionaryData(dict);
    }
}

/// <summary>The dark background under the popups; a tap on it may cancel the top one.</summary>
public sealed class PopupBackgroundClick : Component
{
    public PopupHandler? popUpHandler { get; set; }

    /// <summary>
    /// Relays the tap without consulting isBackgroundTapCancel.
    /// </summary>
    public void OnBackgroundClickCall()
    {
        World.Log("Bg click");
        popUpHandler?.PopUPbackgroundHandle();
    }
}
