using Spicetopia.Engine.Core;

namespace Spicetopia.Decor;

/// <summary>The scene "Decore" + cuisine: the decor screen, which builds its room once the cuisine is in.</summary>
public static class DecorScene
{
    public static void Build(Scene scene, int cuisine) =>
        scene.CreateRoot("Decore").AddComponent<UIDecore>(s => s.Cuisine = cuisine);
}
