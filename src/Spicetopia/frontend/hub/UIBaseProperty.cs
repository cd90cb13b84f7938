using Spicetopia.Engine.Core;
using tkUI;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// A full screen, panel or display: showing switches its root on with the popup-in sound, hiding switches it off.
/// Screens override the two to add their own work and call the base for the switch, so whoever hides a screen
/// through this type reaches the screen's own override.
/// </summary>
public class UIBaseProperty : Component, IProperty
{
    public SceneObject? root;

    /// <summary>The object that carries the screen's animation controller.</summary>
    public SceneObject? animatorRoot;

    /// <summary>The screen's canvas root.</summary>
    public SceneObject? canvasRoot;

    public virtual void Show() => ShowRoot();

    public virtual void Hide() => HideRoot();

    public virtual void HideRoot() => root?.SetActive(false);

    public virtual void ShowRoot()
    {
        root?.SetActive(true);
        if (UIRoot.root is { } hub)
        {
            hub.PlayLocationAudio(hub.uiAudio.uiPopupIn, inLoop: false);
        }
    }
}
