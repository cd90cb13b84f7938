using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// A level's own pool of pieces: the game's pool asks it, by exact name, for the templates it does not know, and
/// hands it back the copies it made. It fills at once when it starts, so its pieces are there for the first take.
/// </summary>
public sealed class tkInGamePoolController : Component
{
    private static readonly Live<tkInGamePoolController> live = new();

    /// <summary>This pool's templates and how many copies of each it makes.</summary>
    public ObjectToPool[] objectToPoolPrefab = [];

    /// <summary>Pieces taken out and not yet collected by <see cref="resetPool"/>.</summary>
    public List<SceneObject> sceneObjects = [];

    private PoolLists? lists;

    /// <summary>The level pool of the latest scene that started one, or null.</summary>
    public static tkInGamePoolController? objectPool { get => live.Value; private set => live.Value = value; }

    public SceneObject containerObject => Owner;

    /// <summary>The templates the pool knows, by entry.</summary>
    public IReadOnlyList<SceneObject> tempObjectToPoolPrefab => lists?.Templates ?? [];

    /// <summary>The parked copies of each template, by entry.</summary>
    public IReadOnlyList<IReadOnlyList<SceneObject>> pooledObjects => lists?.Free ?? [];

    /// <summary>Takes a piece by its template's exact name; pieces other than items are collected at the level's reset.</summary>
    public static SceneObject? GetObject(string effName)
    {
        var taken = Take(effName);
        if (taken is not null && !effName.Contains(tkObjectPoolController.KeptAcrossReset, StringComparison.Ordinal))
        {
            objectPool!.sceneObjects.Add(taken);
        }

        return taken;
    }

    /// <summary>Takes a piece by name and places it; not collected at the reset.</summary>
    public static SceneObject? GetObject(string effName, Vector2 position)
    {
        var taken = Take(effName);
        if (taken is not null)
        {
            taken.LocalPosition = position;
        }

        return taken;
    }

    /// <summary>Puts a piece back under the first entry of its exact name; one already parked, or unknown here, stays as it is.</summary>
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

    /// <summary>Authoring aid: gives the first level pool of the loaded scenes this pool's template table.</summary>
    public void CopyCuisinePoolInGame()
    {
        var target = World.Scenes.Scenes.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<tkInGamePoolController>(includeInactive: true))
            .FirstOrDefault(p => p is not null && p != this);
        if (target is not null)
        {
            target.objectToPoolPrefab = [.. objectToPoolPrefab.Select(r => new ObjectToPool { objectPrefab = r.objectPrefab, amountToPool = r.amountToPool })];
        }
    }

    /// <summary>A copy of a template of this pool taken out, or null when the pool has none of that name.</summary>
    internal static SceneObject? Take(string effName) =>
        objectPool?.lists?.IndexOf(effName) is >= 0 and var entry ? objectPool.lists.TakeOrCopy(entry) : null;

    internal static T? GetParked<T>(string effName) where T : class => objectPool?.lists?.FirstParked(effName)?.GetComponent<T>();

    /// <summary>Every template is added with its copies at once: the level pool has no one to merge with.</summary>
    protected override void Start()
    {
        objectPool = this;
        lists = new PoolLists(Owner);
        sceneObjects = [];
        foreach (var row in objectToPoolPrefab)
        {
            if (row.objectPrefab is not { } template)
            {
                continue;
            }

            var entry = lists.Add(template);
            for (var i = 0; i < row.amountToPool; i++)
            {
                lists.MakeCopy(entry, parked: true);
            }
        }
    }
}
