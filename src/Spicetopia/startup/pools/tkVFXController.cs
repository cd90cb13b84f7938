using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// The pool of visual effects, played by name at a place and put back when they are done, plus the one level-end
/// effect that is shown and hidden as a whole. The pool fills a second after it starts, so the scene's effects
/// have settled; until then a request answers nothing.
/// </summary>
public sealed class tkVFXController : Component
{
    private static readonly Live<tkVFXController> live = new();

    /// <summary>The templates the pool is filled from, with their counts.</summary>
    public List<VFXObject> VfxObjectPrefabs = [];

    /// <summary>Effects handed out and not yet collected by <see cref="resetVFX_Pool"/>.</summary>
    public List<SceneObject> sceneObjects = [];

    public LevelEndVFX levelEndVFXObjs = new();

    private PoolLists? lists;

    /// <summary>The effect pool of the latest scene that woke one, or null.</summary>
    public static tkVFXController? vfxController { get => live.Value; private set => live.Value = value; }

    /// <summary>The templates the pool has been filled with, by entry.</summary>
    public IReadOnlyList<SceneObject> tempvfxObjectToPoolPrefab => lists?.Templates ?? [];

    /// <summary>
    /// Takes an effect by its template's exact name and places it. With every copy out a new copy is made under the
    /// template's name; once returned it joins the template's copies, so a busy effect grows its own pool once.
    /// </summary>
    public static SceneObject? PlayEffects(string effName, Vector2 position)
    {
        var effects = vfxController;
        var pool = effects?.lists;
        var entry = pool?.IndexOf(effName) ?? -1;
        if (entry < 0)
        {
            return null;
        }

        var effect = pool!.TakeOrCopy(entry);
        effect.LocalPosition = position;
        effects!.sceneObjects.Add(effect);
        return effect;
    }

    /// <summary>Puts an effect back under the entry of its exact name; one already parked stays where it is.</summary>
    public void PoolObject(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || lists is null || lists.IsParked(obj))
        {
            return;
        }

        var entry = lists.IndexOf(obj.Name);
        if (entry >= 0)
        {
            lists.Park(obj, entry);
        }
    }

    /// <summary>Every effect still out goes back; the list starts empty.</summary>
    public void resetVFX_Pool()
    {
        foreach (var effect in sceneObjects.Where(o => !o.IsDestroyed).ToList())
        {
            PoolObject(effect);
        }

        sceneObjects.Clear();
    }

    /// <summary>1 shows the level-end effect, 0 hides it; other values change nothing.</summary>
    public void LevelEndVFXState(int state)
    {
        if (state is 0 or 1)
        {
            levelEndVFXObjs.levelEndEffect?.SetActive(state == 1);
        }
    }

    public int getVFX_SceneObjectsCount() => sceneObjects.Count;

    /// <summary>How many copies of an effect are parked now.</summary>
    public int ParkedCount(string templateName) =>
        lists?.IndexOf(templateName) is >= 0 and var entry ? lists.Free[entry].Count : 0;

    protected override void Awake()
    {
        vfxController = this;
        sceneObjects = [];
        levelEndVFXObjs.levelEndEffect?.SetActive(false);
    }

    protected override void Start() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        yield return Wait.Seconds(1f);
        var pool = new PoolLists(Owner);
        foreach (var row in VfxObjectPrefabs)
        {
            if (row.vfxPrefab is not { } template)
            {
                continue;
            }

            var entry = pool.Add(template);
            for (var i = 0; i < row.amountToPool; i++)
            {
                pool.MakeCopy(entry, parked: true);
            }
        }

        lists = pool;
    }
}
