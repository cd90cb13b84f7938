using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.startup;

namespace Spicetopia;

/// <summary>
/// One run of the game: the world, its content and its first scene. A host (the window, the play tester, a
/// test) makes one, steps its <see cref="World"/> and draws it. <see cref="Relaunch"/> ends the run and starts a
/// new one in the same process, as a sign-out or a cloud restore does.
/// </summary>
public sealed class SpicetopiaGame : IDisposable
{
    /// <summary>Fonts, the UI kit and the loading picture: what the first frame needs.</summary>
    public const string BootBundle = "boot";

    public SpicetopiaGame(GameOptions options)
    {
        Options = options;
        Content = ContentStore.Open(options.ContentDirectory);
        World = Start();
    }

    public GameOptions Options { get; }

    public ContentStore Content { get; }

    public World World { get; private set; }

    public void Relaunch()
    {
        World.Quit();
        World.Dispose();
        foreach (var bundle in Content.LoadedBundles.ToArray())
        {
            Content.UnloadBundle(bundle);
        }

        World = Start();
    }

    public void Dispose() => World.Dispose();

    private World Start()
    {
        var world = new World(new WorldOptions
        {
            Clock = Options.Clock,
            Seed = Options.Seed,
            Audio = Options.Audio,
            Log = Options.Log,
            ThrowOnCallbackError = Options.Strict,
        })
        {
            Content = Content,
        };

        Content.LoadBundle(BootBundle);
        var services = world.Scenes.Persistent.CreateRoot("EventSystem");
        services.AddComponent<UiEventSystem>();
        loadingScreen.Create(world.Scenes.Create(loadingScreen.SceneName));
        return world;
    }
}
