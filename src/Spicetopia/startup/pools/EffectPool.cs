using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// What the game's effect pool and a level's own effect pool share: effects played by name at a place and put back
/// when they are done, plus the one level-end effect shown and hidden as a whole. A pool fills a second after it
/// starts, so the scene's effects have settled; until then it answers nothing.
/// </summary>
public abstract class EffectPool : Component
{
    /// <summary>The templates the pool is filled from, with their counts.</summary>
    public List<VFXObject> VfxObjectPrefabs = [];

    /// <summary>A second template table that the authoring copy appends to <see cref="VfxObjectPrefabs"/>.</summary>
    public VFXObject[] vfxObjectPrefabs = [];

    /// <summary>The entry of <see cref="VfxObjectPrefabs"/> that <see cref="RemoveAnElementAt"/> removes.</summary>
    public int RemoveAtElement;

    /// <summary>Effects handed out and not yet collected by <see cref="resetVFX_Pool"/>.</summary>
    public List<SceneObject> sceneObjects = [];

    public LevelEndVFX levelEndVFXObjs = new();

    private PoolLists? lists;

    /// <summary>The parent of every parked copy: the pool's own object.</summary>
    public SceneObject containerObject => Owner;

    /// <summary>The parked copies of each entry, by entry.</summary>
    public IReadOnlyList<IReadOnlyList<SceneObject>> pooledObjects => lists?.Free ?? [];

    /// <summary>The templates the pool has been filled with, by entry.</summary>
    public IReadOnlyList<SceneObject> tempvfxObjectToPoolPrefab => lists?.Templates ?? [];

    /// <summary>Puts an effect back under the entry of its exact name; one already parked, or not this pool's, stays as it is.</summary>
    public abstract void PoolObject(SceneObject? obj);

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
        // The effect belongs to a scene, which may be gone while the pool over the services lives on.
        if (state is 0 or 1 && levelEndVFXObjs.levelEndEffect is { IsDestroyed: false } effect)
        {
            effect.SetActive(state == 1);
        }
    }

    public int getVFX_SceneObjectsCount() => sceneObjects.Count;

    /// <summary>How many copies of an effect are parked now.</summary>
    public int ParkedCount(string templateName) =>
        lists?.IndexOf(templateName) is >= 0 and var entry ? lists.Free[entry].Count : 0;

    /// <summary>Authoring aid: drops the template row at <see cref="RemoveAtElement"/>; an index past the table changes nothing.</summary>
    public void RemoveAnElementAt()
    {
        if (RemoveAtElement >= 0 && RemoveAtElement < VfxObjectPrefabs.Count)
        {
            VfxObjectPrefabs.RemoveAt(RemoveAtElement);
        }
    }

    /// <summary>Whether this pool has an entry of exactly that name.</summary>
    public bool Knows(string name) => lists?.IndexOf(name) >= 0;

    /// <summary>
    /// Takes one of this pool's effects by its template's exact name and places it, or null when no entry has that
    /// name. With every copy out a new copy is made under the template's name; once returned it joins the
    /// template's copies, so a busy effect grows its pool once rather than on every call.
    /// </summary>
    protected SceneObject? Take(string effName, Vector2 position)
    {
        var entry = lists?.IndexOf(effName) ?? -1;
        if (entry < 0)
        {
            return null;
        }

        var effect = lists!.TakeOrCopy(entry);
        effect.LocalPosition = position;
        sceneObjects.Add(effect);
        return effect;
    }

    /// <summary>Parks an effect of this pool; false when no entry has its name, so another pool may take it.</summary>
    protected bool Park(SceneObject obj)
    {
        var entry = lists?.IndexOf(obj.Name) ?? -1;
        if (entry < 0)
        {
            return false;
        }

        if (!lists!.IsParked(obj))
        {
            lists.Park(obj, entry);
        }

        return true;
    }

    protected override void Awake()
    {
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
