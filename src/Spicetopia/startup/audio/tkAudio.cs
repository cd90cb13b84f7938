using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Audio;

/// <summary>
/// The sounds of one kitchen object: its working loop, its finishing sound and the shared burnt-food warning,
/// muted and stopped with all the others through the game controller's lists.
/// </summary>
public sealed class tkAudio : Component
{
    /// <summary>The object's sound record; <see cref="AudioSoruces.sourceName"/> may name the entry to take.</summary>
    public AudioSoruces thisSouce = new();

    /// <summary>The burnt-food warning has sounded since the object last let go of its food.</summary>
    public bool isBurntPlayed;

    /// <summary>
    /// Takes the record each time the object is enabled. An object that names its entry sounds on its own source;
    /// one that does not is found by its own name and borrows the shared effects source, which pausing mutes.
    /// </summary>
    protected override void OnEnable()
    {
        if (tkAudioController.instance is not { } service)
        {
            return;
        }

        if (string.IsNullOrEmpty(thisSouce.sourceName))
        {
            service.GetAudioData(this, Owner.Name);
            thisSouce.source = service.Thissource;
        }
        else
        {
            service.GetAudioData(this, thisSouce.sourceName);
            thisSouce.source = Owner.GetComponent<AudioSource>();
        }
    }

    public void PlayAudio(PlayType audioType)
    {
        if (thisSouce.source is not { } source)
        {
            return;
        }

        switch (audioType)
        {
            case PlayType.PROCESSING when thisSouce.processing is not null:
                source.Clip = thisSouce.processing;
                source.Play();
                break;
            case PlayType.POST_PROCESSING when thisSouce.postProcessing is not null:
                // Clearing the clip ends the working loop; the finish rings once over anything else.
                source.Clip = null;
                source.PlayOneShot(thisSouce.postProcessing);
                break;
            case PlayType.BURNT when !isBurntPlayed:
                source.PlayOneShot(tkAudioController.instance?.aData.burntFoodClip);
                isBurntPlayed = true;
                break;
        }
    }

    public void resetIsBurnt() => isBurntPlayed = false;

    // The record is the object's own: a copied station that shared it would take over the original's source.
    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (tkAudio)base.CloneFor(owner);
        copy.thisSouce = new AudioSoruces();
        copy.thisSouce.CopyFrom(thisSouce);
        return copy;
    }

    public void StopAudio() => thisSouce.source?.Stop();

    /// <summary>Silences the object unless both effects and in-level effects are on; a loop goes on unheard.</summary>
    public void Mute()
    {
        if (thisSouce.source is { } source)
        {
            var settings = tkAudioController.instance?.Settings();
            source.Mute = !((settings?.Sfx ?? true) && (settings?.InGameSfx ?? true));
        }
    }

    /// <summary>Stops everything the object plays and forgets its clip, as the level's end does.</summary>
    public void StopInGameSfx()
    {
        if (thisSouce.source is { } source)
        {
            source.Stop();
            source.Clip = null;
        }
    }
}
