using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Characters;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Startup;

/// <summary>
/// The title and loading picture, the first thing the program shows. It loads the game's master content behind a
/// progress bar, with a loading tip and the version, while the chef and the steaming pot keep the picture alive.
/// </summary>
public sealed class loadingScreen : Component
{
    public const string SceneName = "LoadingScreen";

    public ProgressBar progressSlider = null!;
    public Label percentSlider = null!;
    public Label versionText = null!;
    public Label loadingTipOnScreen = null!;
    public Image spinner = null!;
    public string[] loadingTips = [];

    /// <summary>The value the bar shows, 0 to 100.</summary>
    public int CurrentProgress { get; private set; }

    public bool IsMasterLoaded { get; private set; }

    public static loadingScreen? _ref { get => Ref.Value; private set => Ref.Value = value; }

    private static readonly Live<loadingScreen> Ref = new();

    /// <summary>Builds the boot scene's picture and its controller.</summary>
    public static loadingScreen Create(Scene scene)
    {
        var root = scene.CreateRoot(SceneName);
        var screen = root.AddComponent<loadingScreen>();
        var data = JsonDocument.Parse(scene.World.Content!.ReadText(SpicetopiaGame.BootBundle, "loading.json"));
        screen.loadingTips = data.RootElement.GetProperty("tips").EnumerateArray().Select(t => t.GetString() ?? "").ToArray();
        LoadingScreenLayout.Screen(screen).Build(root);
        return screen;
    }

    protected override void Awake() => _ref = this;

    protected override void Start()
    {
        versionText.Text = "version " + ApplicationVersion;
        loadingTipOnScreen.Text = loadingTips.Length == 0 ? "" : loadingTips[World.Random.Next(loadingTips.Length)];
        StartRoutine(LoadMaster());
    }

    protected override void Update()
    {
        progressSlider.Value = CurrentProgress / 100f;
        percentSlider.Text = CurrentProgress + "%";

        // The sweep goes round once a second and a half until the content is in, then stays full.
        spinner.FillAmount = IsMasterLoaded ? 1f : (float)(Time.UnscaledTotalTime / 1.5 % 1.0);
    }

    public static string ApplicationVersion =>
        typeof(loadingScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    internal void PlaceChef(SceneObject stand)
    {
        var figure = new SceneObject("Chef", stand);
        Chef.Create(figure, World.Content!.ReadText(SpicetopiaGame.BootBundle, "chef.clips.json"));
    }

    internal void PlaceSteam(SceneObject stand)
    {
        var steam = new SceneObject("Steam", stand) { LocalPosition = new Vector2(0, 1.45f) };
        var emitter = steam.AddComponent<ParticleEmitter>();
        emitter.Sprite = World.FindSprite("steam_puff");
        emitter.Rate = 5f;
        emitter.MinLifetime = 2.2f;
        emitter.MaxLifetime = 3.2f;
        emitter.MinSpeed = 0.35f;
        emitter.MaxSpeed = 0.6f;
        emitter.Angle = 90f;
        emitter.Spread = 14f;
        emitter.SpawnRadius = 0.45f;
        emitter.StartSize = 0.45f;
        emitter.EndSize = 1.5f;
        emitter.MinSizeFactor = 0.7f;
        emitter.StartColor = Color.White.WithAlpha(0.55f);
        emitter.EndColor = Color.White.WithAlpha(0f);
        emitter.MaxSpin = 20f;
        emitter.RandomStartRotation = true;
        emitter.Drag = 0.4f;
        emitter.UnscaledTime = true;
    }

    /// <summary>
    /// The boot content is in by the time the picture shows; the master bundle follows once the first frame is
    /// up, so the player never looks at an empty window.
    /// </summary>
    private System.Collections.IEnumerator LoadMaster()
    {
        CurrentProgress = 30;
        yield return null;
        World.Content!.LoadBundle("master");
        IsMasterLoaded = true;
        CommonScene.Load(World);
        CurrentProgress = 100;
    }
}
