namespace MadeVelto.Popup;

/// <summary>Told which button closed a popup: 0, 1 or 2, or -1 when the back key, a background tap or a cancel did.</summary>
public delegate void PopupAction(int actionNumber);

/// <summary>One request to show a registered popup, with its callback and the texts to fill in.</summary>
public sealed class Popup
{
    private Popup(string name) => popupName = name;

    public PopupAction? popupAction { get; set; }

    public string popupName { get; }

    public Spicetopia.Engine.Core.SceneObject? popupObject { get; set; }

    public Dictionary<string, string>? myPopupDictionary { get; set; }

    public static Popup CreatePopUp(string name) => new(name);
}

/// <summary>A popup template registered under a name.</summary>
public sealed record PopupDetails(string name, PopupUI popupUI);
