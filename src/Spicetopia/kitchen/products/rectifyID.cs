namespace Spicetopia.Kitchen.Products;

/// <summary>
/// A dish that stands in for another dish id: it answers to <see cref="newID"/> while it is a layer of a combo, and is
/// drawn, valued and counted as served as <see cref="originalID"/>.
/// </summary>
public sealed record rectifyID(bool rectifyid = false, int newID = 0, int originalID = 0, bool resetAfterInit = false, int resetOriginalID = 0);
