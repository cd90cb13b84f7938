using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;
using Spicetopia.Startup;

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

    /// <summary>Opens the content and the data folder; a fault in either is reported before anything is written.</summary>
    /// <exception cref="ContentMissingException">the content is missing or damaged</exception>
    /// <exception cref="StartupException">the settings or the data folder cannot be used</exception>
    public SpicetopiaGame(GameOptions options)
    {
        Options = options;
        Log = new GameLog(options.Log);
        Content = ContentStore.Open(options.ContentDirectory);
        Folder = DataFolder.Open(options.DataDirectory, options.ContentDirectory, Log, options.Clock);
        World = Start();
    }

    public IGameLog Log { get; }

    /// <summary>Held for the whole process, so that no second game runs on the same files.</summary>
    public DataFolder Folder { get; }

    public CoreServices Core { get; private set; } = null!;

    public GameOptions Options { get; }

    public ContentStore Content { get; }

    public World World { get; private set; }

    /// <summary>
    /// Set by the game itself (a cloud restore found in play) to ask its host for a <see cref="Relaunch"/> once the
    /// current step is over: a world cannot be ended from inside its own step.
    /// </summary>
    public bool RelaunchRequested { get; private set; }

    public void RequestRelaunch() => RelaunchRequested = true;

    /// <summary>Runs a relaunch the game asked for; hosts call it after each advance.</summary>
    public void RelaunchIfRequested()
    {
        if (RelaunchRequested)
        {
            Relaunch();
        }
    }

    public void Relaunch()
    {
        RelaunchRequested = false;
        World.Quit();
        World.Dispose();
        Core.Dispose();
        Content.UnloadAll();

        World = Start();
    }

    public void Dispose()
    {
        World.Dispose();
        Core.Dispose();
        Folder.Dispose();
    }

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

        world.Provide(this);
        world.Provide(Options.Links);
        // Without the content manifest the boot still comes up, to show its content popup; the bundle framework
        // reads the manifest again at each try, so a restored file lets the retry go on.
        if (Content.ManifestMissing)
        {
            Log.Warning($"The content manifest {Path.Combine(Content.Folder, ContentManifest.FileName)} is missing");
        }
        Content.LoadStartBundle(BootBundle);
        Content.LoadStartBundle(PackagedResources.Bundle);
        world.Scenes.Persistent.CreateRoot("EventSystem").AddComponent<UiEventSystem>();
        Core = new CoreServices(Folder, Log, Options.Clock);
        // The boot scene listens to the cloud sign-in, which the services start as soon as they are attached.
        loadingScreen.Create(world.Scenes.Create(loadingScreen.SceneName), Core);
        Core.Attach(world);
        return world;
    }
}
