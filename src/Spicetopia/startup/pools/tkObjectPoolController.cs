using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Seats;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// The pool of game pieces: dishes, food items, customers, order bubbles and markers are copies of templates made
/// ahead of play, parked inactive under this object and taken out and put back by the template's name, so a level
/// makes no objects. The first pool enabled is the one pool; pools of later scenes pour their templates into it. A
/// name it does not know is asked of the level's own pool.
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

    /// <summary>The parent of every parked copy: the pool's own object.</summary>
    public SceneObject containerObject => Owner;

    /// <summary>The parked copies of each template, by entry.</summary>
    public IReadOnlyList<IReadOnlyList<SceneObject>> pooledObjects => lists?.Free ?? [];

    /// <summary>Takes a piece by its template's exact name; pieces other than items are collected at the level's reset.</summary>
    public static SceneObject? GetObject(string effName)
    {
        var taken = Take(n => n == effName, effName);
        if (taken is not null && !effName.Contains(KeptAcrossReset, StringComparison.Ordinal))
        {
            objectPool!.sceneObjects.Add(taken);
        }

        return taken;
    }

    /// <summary>Takes a piece by name and places it; not collected at the reset.</summary>
    public static SceneObject? GetObject(string effName, Vector2 position)
    {
        var taken = Take(n => n == effName, effName);
        if (taken is not null)
        {
            taken.LocalPosition = position;
        }

        return taken;
    }

    /// <summary>
    /// Takes a customer: a level's customer row names a template and may add a variant after it, so the first
    /// template whose name the row's name contains is the one. The level's own pool needs the exact name.
    /// </summary>
    public static SceneObject? GetCustomerObject(string effName)
    {
        var taken = Take(effName.Contains, effName);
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
    public static T? GetParked<T>(string effName) where T : class =>
        objectPool?.lists?.FirstParked(effName)?.GetComponent<T>() ?? tkInGamePoolController.GetParked<T>(effName);

    /// <summary>The data of a dish template, read from a parked copy that stays parked.</summary>
    public static tkProduct? GetProduct(string effName) => GetParked<tkProduct>(effName);

    /// <summary>The data of a food-item template, read from a parked copy that stays parked.</summary>
    public static tkIngredient? GetIngredient(string effName) => GetParked<tkIngredient>(effName);

    /// <summary>
    /// Puts a piece back under the first entry of its exact name, or into the level's pool when this one has no
    /// such entry; a piece already parked stays as it is.
    /// </summary>
    public void PoolObject(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var entry = lists?.IndexOf(obj.Name) ?? -1;
        if (entry < 0)
        {
            tkInGamePoolController.objectPool?.PoolObject(obj);
        }
        else if (!lists!.IsParked(obj))
        {
            lists.Park(obj, entry);
        }
    }

    /// <summary>The end of a level: every piece still out goes back, the kitchen's seats are freed, and the list starts empty.</summary>
    public void resetPool()
    {
        foreach (var piece in sceneObjects.Where(o => !o.IsDestroyed).ToList())
        {
            PoolObject(piece);
        }

        tkCustomerSeatReference.instance?.ResetSeat();
        sceneObjects.Clear();
    }

    public int getPool_SceneObjectsCount() => sceneObjects.Count;

    /// <summary>Authoring aid: gives the level's pool of the loaded scenes this pool's template table.</summary>
    public void CopyCuisinePoolInGame()
    {
        if (World.Scenes.Scenes.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<tkInGamePoolController>(includeInactive: true))
            .FirstOrDefault(p => p is not null)
            is { } level)
        {
            level.objectToPoolPrefab = [.. objectToPoolPrefab.Select(r => new ObjectToPool { objectPrefab = r.objectPrefab, amountToPool = r.amountToPool })];
        }
    }

    /// <summary>How many copies of a template are parked now.</summary>
    public int ParkedCount(string templateName) =>
        lists?.IndexOf(templateName) is >= 0 and var entry ? lists.Free[entry].Count : 0;

    protected override void OnEnable()
    {
        // A pool of another scene belongs to the kitchen on its way out (the next cuisine's kitchen loads before the
        // last one goes): the new kitchen's pool takes over, or the old pieces would answer to the new kitchen's names.
        if (objectPool is null || objectPool.Owner.Scene != Owner.Scene)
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

    private static SceneObject? Take(Func<string, bool> matches, string exactName) =>
        objectPool?.lists?.IndexOf(matches) is >= 0 and var entry
            ? objectPool.lists.TakeOrCopy(entry)
            : tkInGamePoolController.Take(exactName);
}
