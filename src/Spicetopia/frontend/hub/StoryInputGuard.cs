using MadeVelto.DailyReward;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Startup.Story;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// While the intro story plays, the screens built beneath it (the level selection of a returning player, the main
/// display and the buttons that float over every screen) take no touch and the floating ones are not seen, so the
/// story is all there is until its book is tapped. A relaunch before the first lesson is done plays the story over
/// a level selection that is already loaded, whose buttons would otherwise answer through it.
/// </summary>
public sealed class StoryInputGuard : Component
{
    private readonly List<(TintGroup Group, bool Interactable, float Alpha)> held = [];

    /// <summary>The story is on screen and has not handed over to the game yet.</summary>
    public static bool StoryRuns => IntroStoryBG_Controller.instance is not null && tkGameController.instance?.Session?.finishedViewingStory != true;

    protected override void LateUpdate()
    {
        if (StoryRuns)
        {
            Hold(UILevelSelection.instance?.root, hide: false);
            Hold(UIWorldMap.instance?.Owner, hide: false);
            Hold(TopOf(UIRoot.root?.uiHUD?.Owner), hide: true);
            Hold(TopOf(DailyRewardOpener.instance?.Owner), hide: true);
        }
        else if (held.Count > 0)
        {
            Release();
        }
    }

    protected override void OnDestroy() => Release();

    private void Hold(SceneObject? target, bool hide)
    {
        if (target is null || target.IsDestroyed || held.Any(h => h.Group.Owner == target))
        {
            return;
        }

        var group = target.GetComponent<TintGroup>() ?? target.AddComponent<TintGroup>();
        held.Add((group, group.Interactable, group.Alpha));
        group.Interactable = false;
        if (hide)
        {
            group.Alpha = 0;
        }
    }

    private void Release()
    {
        foreach (var (group, interactable, alpha) in held.Where(h => !h.Group.IsDestroyed))
        {
            (group.Interactable, group.Alpha) = (interactable, alpha);
        }

        held.Clear();
    }

    private static SceneObject? TopOf(SceneObject? o)
    {
        while (o?.Parent is { } parent)
        {
            o = parent;
        }

        return o;
    }
}
