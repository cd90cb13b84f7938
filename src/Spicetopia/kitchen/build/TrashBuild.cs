using Spicetopia.Kitchen.Trash;

namespace Spicetopia.Kitchen.Build;

/// <summary>
/// Kind "dustbin": the kitchen's one bin and the keeper of the level's burnt food. Its first look is the bin, shown
/// with the "closed" sprite and swapped for "open" while something is held over it; "size" is its touch area in
/// design pixels, centred "centre" pixels above the point it stands on.
/// </summary>
public static class TrashBuild
{
    [ApplianceKind("dustbin")]
    public static void Dustbin(ApplianceBuild build)
    {
        var data = build.Data;
        var o = build.Object;
        if (build.Kitchen.Fixtures.Count(f => f.Data.Kind == data.Kind) > 1)
        {
            throw new InvalidDataException($"{KitchenScenery.FileName}: appliances: \"{data.ObjectName}\": a kitchen has one dustbin");
        }

        var world = o.World;
        var open = data.Read<string>("open");
        var closed = data.Read<string>("closed");
        var bin = build.Looks.FirstOrDefault()?.Renderer ?? KitchenBuilder.Picture(o, "Bin", closed);
        o.AddComponent<tkDustbin>(d =>
        {
            d.DustBin = bin;
            d.BinOpen = open is null ? null : world.FindSprite(open);
            d.BinCloses = closed is null ? bin.Sprite : world.FindSprite(closed);
        });
        o.AddComponent<tkTrashController>();

        var size = data.Read<float[]>("size") is [var w, var h] ? new System.Numerics.Vector2(w, h) / 100f : new System.Numerics.Vector2(1.2f, 1.3f);
        var centre = data.Read<float>("centre");
        KitchenBuilder.TouchArea(o, size, new System.Numerics.Vector2(0, centre / 100f));
    }
}
