using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Customers;

// The customer's voice: what it says when its order is taken, when patience passes the half and the quarter, and
// when it gives up, and the honks of a rider pulling up and away. Clips play on the customer's own source.
public sealed partial class tkCustomer
{
    /// <summary>
    /// A template's sounds by clip name; null is silent. <see cref="Entry"/> and <see cref="Exit"/> sound a fifth of
    /// a second after a customer sets off to its seat and away from it. Copies of a template share the one record,
    /// which nothing changes during play.
    /// </summary>
    public sealed record CustomerAudio
    {
        public string? serveState { get; init; }

        public string? happy { get; init; }

        public string? sad { get; init; }

        public string? exit { get; init; }

        public string? Entry { get; init; }

        public string? Exit { get; init; }
    }

    private const float HonkDelay = 0.2f;

    public CustomerAudio audioData = new();

    public AudioSource? customerAudioSource;

    // With no sound service (a kitchen built on its own) nothing has turned the effects off.
    private static bool SoundOn => tkAudioController.instance?.SfxOn ?? true;

    /// <summary>Plays one of the customer's clips once, while the player's effects are on.</summary>
    public void PlayVoice(string? clip)
    {
        if (SoundOn)
        {
            (customerAudioSource ??= Owner.GetComponent<AudioSource>())?.PlayOneShot(clip);
        }
    }

    private IEnumerator PlayEntryHonk()
    {
        yield return Wait.Seconds(HonkDelay);
        PlayVoice(audioData.Entry);
    }

    private IEnumerator PlayExitHonk()
    {
        yield return Wait.Seconds(HonkDelay);
        PlayVoice(audioData.Exit);
    }
}
