using System.Text.Json;
using System.Text.Json.Serialization;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Audio;

/// <summary>
/// A cuisine's sounds while its level scene is loaded: the gameplay music and the sound records of its kitchen
/// objects, read from "kitchen.json" of the cuisine's sounds bundle.
/// </summary>
public sealed class tkIngameAudioController : Component
{
    /// <summary>The file of a cuisine's sounds bundle that lists its gameplay music and kitchen sound records.</summary>
    public const string KitchenFile = "kitchen.json";

    private static readonly Live<tkIngameAudioController> live = new();

    // A misspelt key would silently leave an object without its sound, so unknown keys are refused.
    private static readonly JsonSerializerOptions Fields = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The loaded cuisine's sounds; the first to wake keeps it until its object is disabled.</summary>
    public static tkIngameAudioController? instance { get => live.Value; private set => live.Value = value; }

    public string? gamePlayClip;

    /// <summary>One record per sounding kitchen object, found by exact name.</summary>
    public List<AudioSoruces> inGameSFX = [];

    /// <summary>Reads a cuisine's kitchen sounds from its loaded sounds bundle onto <paramref name="owner"/>.</summary>
    public static tkIngameAudioController Load(SceneObject owner, ContentStore content, int cuisineId)
    {
        var list = Read(content, cuisineId);
        return owner.AddComponent<tkIngameAudioController>(c =>
        {
            c.gamePlayClip = list.gamePlayClip;
            c.inGameSFX = list.inGameSFX;
        });
    }

    /// <summary>The kitchen sound list of a cuisine, as the content ships it.</summary>
    public static KitchenSoundList Read(ContentStore content, int cuisineId)
    {
        var text = content.ReadText(GameConstants.CurrentCuisineSoundsPath(cuisineId), KitchenFile);
        return JsonSerializer.Deserialize<KitchenSoundList>(text, Fields)
            ?? throw new InvalidDataException($"{GameConstants.CurrentCuisineSoundsPath(cuisineId)}/{KitchenFile} holds no list");
    }

    internal static void Publish(tkIngameAudioController found) => instance = found;

    protected override void Awake() => instance ??= this;

    protected override void OnDisable()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}

/// <summary>The shipped form of a cuisine's kitchen sounds.</summary>
public sealed class KitchenSoundList
{
    public string? gamePlayClip;

    public List<AudioSoruces> inGameSFX = [];
}
