using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// The pool of game pieces: dishes, food items, customers, order bubbles and markers are copies of templates made
/// ahead of play, parked inactive under this object and taken out and put back by the template's name, so a level
/// makes no objects. The first pool enabled is the one pool; pools of later scenes pour their templates into it.
/// </summary>
public sealed class tkObjectPoolController : Component
{
    /// <summary>Pieces whose names hold this are kept by their holders across a level's reset.</summary>
    public const string KeptAcrossReset = "Item";

    private static readonly Live<tkObjectPoolController> live = new();

    /// <summary>This component's own templates, poured into the pool when it is enabled.</summary>
    public ObjectToPool[] objectToPoolPrefab = [];

    /// <summary>Pieces taken out and not yet collected by <see cref="resetPool"/>.</summary>
    public List<SceneObject> sceneObjects = [];

    public bool alreadyPooled;

    private PoolLists? lists;

    /// <summary>The one pool, or null while none is enabled or its scene is gone.</summary>
    public static tkObjectPoolController? objectPool { get => live.Value; private set => live.Value = value; }

    /// <summary>The templates the pool knows, by entry.</summary>
    public IReadOnlyList<SceneObject> tempObjectToPoolPrefab => lists?.Templates ?? [];

    /// <summary>Takes a piece by its template's exact name; pieces other than items are collected at the level's reset.</summary>
    public static SceneObject? GetObject(string effName)
    {
        var taken = objectPool?.Take(n => n == effName);
        if (taken is not null && !effName.Contains(KeptAcrossReset, StringComparison.Ordinal))
        {
            objectPool!.sceneObjects.Add(taken);
        }

        return taken;
    }

    /// <summary>Takes a piece by name and places it; not collected at the reset.</summary>
    public static SceneObject? GetObject(string effName, Vector2 position)
    {
        var taken = objectPool?.Take(n => n == effName);
        if (taken is not null)
        {
            taken.LocalPosition = position;
        }

        return taken;
    }

    /// <summary>
    /// Takes a customer: a level's customer row names a template and may add a variant after it, so the first
    /// template whose name the row's name contains is the one.
    /// </summary>
    public static SceneObject? GetCustomerObject(string effName)
    {
        var taken = objectPool?.Take(effName.Contains);
        if (taken is not null)
        {
            objectPool!.sceneObjects.Add(taken);
        }

        return taken;
    }

    /// <summary>
    /// A look at a template's data through its first parked copy, which stays parked: catalogues read dish and
    /// food values this way without taking anything out.
    /// </summary>
    public static T? GetParked<T>(string effName) where T : class
    {
        var pool = objectPool?.lists;
        var entry = pool?.IndexOf(effName) ?? -1;
        return entry < 0 ? null : pool!.Free[entry].FirstOrDefault(o => !o.IsDestroyed)?.GetComponent<T>();
    }

    /// <summary>Puts a piece back under the first entry of its exact name; a piece already parked stays as it is.</summary>
    public void PoolObject(SceneObject obj)
    {
        if (lists is null || obj.IsDestroyed || lists.IsParked(obj))
        {
            return;
        }

        var entry = lists.IndexOf(obj.Name);
        if (entry >= 0)
        {
            lists.Park(obj, entry);
        }
    }

    /// <summary>The end of a level: every piece still out goes back, and the list starts empty.</summary>
    public void resetPool()
    {
        foreach (var piece in sceneObjects.Where(o => !o.IsDestroyed).ToList())
        {
            PoolObject(piece);
        }

        sceneObjects.Clear();
    }

    public int getPool_SceneObjectsCount() => sceneObjects.Count;

    /// <summary>How many copies of a template are parked now.</summary>
    public int ParkedCount(string templateName) =>
        lists?.IndexOf(templateName) is >= 0 and var entry ? lists.Free[entry].Count : 0;

    protected override void OnEnable()
    {
        if (objectPool is null)
        {
            objectPool = this;
            lists = new PoolLists(Owner);
            sceneObjects = [];
        }
        else if (alreadyPooled)
        {
            return;
        }

        alreadyPooled = true;
        StartRoutine(Fill(objectPool));
    }

    /// <summary>
    /// A frame after the pool comes up, each template this component brings is added with its copies; a template
    /// object the pool already knows is skipped.
    /// </summary>
    private IEnumerator Fill(tkObjectPoolController pool)
    {
        yield return Wait.Frame;
        var target = pool.lists!;
        foreach (var row in objectToPoolPrefab)
        {
            if (row.objectPrefab is not { } template || target.Templates.Contains(template))
            {
                continue;
            }

            var entry = target.Add(template);
            for (var i = 0; i < row.amountToPool; i++)
            {
                target.MakeCopy(entry, parked: true);
            }
        }
    }

    private SceneObject? Take(Func<string, bool> matches) =>
        lists?.IndexOf(matches) is >= 0 and var entry ? lists.TakeOrCopy(entry) : null;
}
