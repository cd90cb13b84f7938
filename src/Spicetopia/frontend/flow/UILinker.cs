using Spicetopia.Engine.Core;

namespace MadeVelto.ScreenFlow;

/// <summary>How a screen's UI object lives: switched on and off in its scene, or copied from a template and destroyed.</summary>
public enum UIMode
{
    None = 0,
    EnableDisable = 1,
    InitintiateDestroy = 2,
}

/// <summary>One screen's UI as a scene offers it: the name the flow knows it by, how it lives, and its object.</summary>
public sealed record UIDetails(string name, UIMode uiMode, ScreenUI screenUI);

/// <summary>The screens a scene hosts, and where screens copied from templates are placed.</summary>
public sealed class UILinker : Component
{
    public SceneObject? _uiParent;
    public List<UIDetails> _screens = [];

    public SceneObject? UIParent => _uiParent;

    public UIDetails? GetUIScreenDetails(string screenName_) => _screens.FirstOrDefault(s => s.name == screenName_);
}
