using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace tkUI;

/// <summary>
/// A popup or screen that owns one root object and switches it, silently. Derived popups drive their own
/// <see cref="popupAnimator"/> around the switch.
/// </summary>
public abstract class UIMonoProperty : Component, IProperty
{
    /// <summary>The object that showing switches on and hiding switches off.</summary>
    public SceneObject? root;

    /// <summary>The open and close clips of the popup; the base never touches it.</summary>
    public Animator? popupAnimator;

    public virtual void Show() => root?.SetActive(true);

    public virtual void Hide() => root?.SetActive(false);
}
