/*
 * Checks how the sound service picks, mutes and stops music and kitchen effects, with a recording
 * output in place of a device. A test sets the AudioRig's Switches, drives the service or a
 * tkAudio object, then reads the output. Started keeps the voices ever asked for, Audible those
 * still playing above zero volume, so the choice between them decides whether a repeat or a
 * silence is proved. Kitchen tests call LoadKitchen before KitchenObject, so that the list exists
 * when the object looks up its entry.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Tests;

public sealed class AudioServiceTests
{
    /// <summary>
    /// With no settings at all the service must treat effects as on. Playing one clip twice must
    /// give two voices, so the second coin neither replaces the first nor is swallowed by it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, true)] // no player record yet, as during the first boot
    public void A_one_shot_effect_sounds_only_while_the_effects_switch_is_on(bool? sfx, bool heard)
    {
        using var rig = new AudioRig();
        rig.Switches = sfx is { } on ? new AudioSettings { Sfx = on } : null;

        rig.Service.PlayAudio(rig.Service.aData.CoinCollection);
        rig.Service.PlayAudio(rig.Service.aData.CoinCollection);

        Assert.Equal(heard ? ["coin", "coin"] : [], rig.Output.Audible);
        Assert.All(rig.Output.Started, v => Assert.Equal(AudioBus.Effects, v.Bus));
    }

    /// <summary>
    /// Columns are the state, the clip left playing (null for silence) and the final volume. The
    /// state arrives at volume 0.25, so 1 means it restored the volume and 0.25 that it left it
    /// alone.
    /// </summary>
    public static TheoryData<BGStates, string?, float> MusicByState() => new()
    {
        { BGStates.LEVELSELECT_MUSIC_1, "c3_level_select", 1f },
        { BGStates.WORLDMAP_MUSIC, "world_map", 1f },
        { BGStates.HipnoTip, "hypno_tip", 1f },
        { BGStates.GAMEPLAY_MUSIC, "c3_gameplay", 0.25f },
        { BGStates.NONE, null, 0.25f },
        { BGStates.SET_VOLUME, "c3_level_select", 0.25f },
    };

    [Theory]
    [MemberData(nameof(MusicByState))]
    public void The_music_follows_its_state_and_the_menus_restore_the_volume_that_the_level_end_lowered(
        BGStates state, string? expected, float volume)
    {
        using var rig = new AudioRig(cuisine: 3);
        rig.LoadKitchen("c3_gameplay");
        // Music must already be sounding, and lowered, before the tested state arrives; otherwise
        // neither the stop on NONE nor a restored volume would show.
        rig.Service.setBG_Music(BGStates.LEVELSELECT_MUSIC_1);
        rig.Service.setBG_Music(BGStates.SET_VOLUME, 0.25f);

        rig.Service.setBG_Music(state);

        var music = rig.Output.Started.Where(v => v.Bus == AudioBus.Music && rig.Output.IsPlaying(v.Id)).ToList();
        Assert.Equal(expected is null ? [] : [expected], music.Select(v => v.Clip));
        Assert.All(music, v => Assert.True(v.Loop));
        Assert.Equal(volume, rig.Service.bgSource!.Volume);
        if (state is not BGStates.SET_VOLUME and not BGStates.NONE)
        {
            // One start comes from the setup and one from the state, so LEVELSELECT_MUSIC_1 must
            // restart even though its clip is already playing.
            Assert.Equal(2, rig.Output.Started.Count(v => v.Bus == AudioBus.Music)); // started afresh, from the top
        }
    }

    [Fact]
    public void With_music_off_nothing_plays_until_the_switch_turns_it_back_on_with_the_current_piece()
    {
        using var rig = new AudioRig();
        rig.Switches = new AudioSettings { Music = false };
        rig.Service.ApplyMusicSwitch();

        // The service has to remember this state while silent: turning the switch on names no
        // piece, so world_map can come from nowhere else.
        rig.Service.setBG_Music(BGStates.WORLDMAP_MUSIC);
        Assert.Empty(rig.Output.Audible);

        rig.Switches.Music = true;
        rig.Service.ApplyMusicSwitch();
        Assert.Equal(["world_map"], rig.Output.Audible);
    }

    /// <summary>
    /// For (true, false) the first Mute silences the loop and the second, with InGameSfx back on,
    /// makes it audible without another PlayAudio, so muting must not lose the loop.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // paused: the time-state switch clears the in-level effects
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_kitchen_loop_is_heard_after_mute_runs_only_with_both_effect_switches_on(bool sfx, bool inGame, bool heard)
    {
        using var rig = new AudioRig();
        rig.LoadKitchen("c1_gameplay", new AudioSoruces { sourceName = "Kadai", processing = "c1_fry_loop" });
        var kadai = rig.KitchenObject("Kadai", sourceName: "Kadai");
        kadai.PlayAudio(PlayType.PROCESSING);

        // Switching alone changes nothing for a loop that is already sounding: only Mute re-applies the switches.
        rig.Switches = new AudioSettings { Sfx = sfx, InGameSfx = inGame };
        Assert.Equal(["c1_fry_loop"], rig.Output.Audible);

        kadai.Mute();
        Assert.Equal(heard ? ["c1_fry_loop"] : [], rig.Output.Audible);

        // Resuming sets the in-level switch again and unmutes when effects are on.
        rig.Switches.InGameSfx = true;
        kadai.Mute();
        Assert.Equal(sfx ? ["c1_fry_loop"] : [], rig.Output.Audible);
    }

    [Fact]
    public void A_kitchen_object_takes_the_entry_of_exactly_its_name_and_sounds_loop_then_finish()
    {
        using var rig = new AudioRig();
        var fryer = new AudioSoruces
        {
            sourceName = "Kadai",
            processing = "c1_fry_loop",
            postProcessing = "c1_fry_done",
            sourceDrop = "c1_drop",
        };
        // Kadai_Big stands first so that a prefix match would pick the wrong clip; Kadai2 below
        // tries the reverse, a name that merely begins with an entry's name.
        rig.LoadKitchen("c1_gameplay", new AudioSoruces { sourceName = "Kadai_Big", processing = "wrong" }, fryer);

        var named = rig.KitchenObject("Station_3", sourceName: "Kadai");
        // An empty sourceName falls back to the object's own name, and an object without an
        // AudioSource uses the service's Thissource.
        var byOwnName = rig.KitchenObject("Kadai", ownSource: false);
        var unknown = rig.KitchenObject("Kadai2", sourceName: "Kadai2");

        var taken = named.thisSouce;
        Assert.Equal(("c1_fry_loop", "c1_fry_done", "c1_drop"), (taken.processing, taken.postProcessing, taken.sourceDrop));
        Assert.Same(named.Owner.GetComponent<AudioSource>(), named.thisSouce.source);
        Assert.Equal("c1_fry_loop", byOwnName.thisSouce.processing);
        Assert.Same(rig.Service.Thissource, byOwnName.thisSouce.source);
        Assert.Null(unknown.thisSouce.processing);

        named.PlayAudio(PlayType.PROCESSING);
        Assert.True(rig.Output.Playing("c1_fry_loop")!.Loop);
        named.PlayAudio(PlayType.POST_PROCESSING);
        Assert.Equal(["c1_fry_done"], rig.Output.Audible);

        // A record without clips plays nothing.
        unknown.PlayAudio(PlayType.PROCESSING);
        unknown.PlayAudio(PlayType.POST_PROCESSING);
        Assert.Equal(["c1_fry_done"], rig.Output.Audible);
    }

    [Fact]
    public void A_station_that_burns_twice_warns_once_until_it_lets_go_of_its_food()
    {
        using var rig = new AudioRig();
        rig.LoadKitchen("c1_gameplay", new AudioSoruces { sourceName = "Tawa", processing = "c1_tawa_loop" });
        var tawa = rig.KitchenObject("Tawa", sourceName: "Tawa");

        tawa.PlayAudio(PlayType.BURNT);
        tawa.PlayAudio(PlayType.BURNT);
        // Counted in Started, so a second warning would be caught even if it had replaced the
        // first.
        Assert.Single(rig.Output.Started, v => v.Clip == "burnt_food");

        tawa.resetIsBurnt();
        tawa.PlayAudio(PlayType.BURNT);
        Assert.Equal(2, rig.Output.Started.Count(v => v.Clip == "burnt_food"));
    }

    [Fact]
    public void The_level_end_stops_every_kitchen_sound_and_forgets_the_loop()
    {
        using var rig = new AudioRig();
        rig.LoadKitchen("c1_gameplay", new AudioSoruces { sourceName = "Chai", processing = "c1_chai_loop" });
        var chai = rig.KitchenObject("Chai", sourceName: "Chai");
        chai.PlayAudio(PlayType.PROCESSING);
        chai.PlayAudio(PlayType.BURNT);

        chai.StopInGameSfx();

        Assert.Empty(rig.Output.Audible);
        // Silence is not enough: the clip must be gone too, so that no loop is left to bring back.
        Assert.Null(chai.thisSouce.source!.Clip);
        rig.Service.ClearAudioSources();
        // The component is looked up after a step, so its removal need not be complete when
        // ClearAudioSources returns.
        rig.World.Step();
        Assert.Null(chai.Owner.GetComponent<tkAudio>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_silences_every_kitchen_loop_at_once_and_resuming_brings_back_what_the_effects_switch_allows(bool sfx)
    {
        using var folder = new TestFolder();
        using var launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        var session = launch.Session;
        using var rig = new AudioRig();
        // The rig shares the session's own settings object, so what the session changes there is
        // what the service reads.
        rig.Switches = session.playerData.audioSettings;
        rig.Switches.Sfx = sfx;
        rig.LoadKitchen("c1_gameplay",
            new AudioSoruces { sourceName = "Kadai", processing = "c1_fry_loop" },
            new AudioSoruces { sourceName = "Tawa", processing = "c1_tawa_loop" });
        var kadai = rig.KitchenObject("Kadai", sourceName: "Kadai");
        var tawa = rig.KitchenObject("Tawa", sourceName: "Tawa");
        kadai.PlayAudio(PlayType.PROCESSING);
        string[] heard = sfx ? ["c1_fry_loop"] : [];

        // Binding, as a level starts, applies the switches at once.
        rig.Service.GetAudioSources(session);
        Assert.Equal(heard, rig.Output.Audible);

        // An appliance hidden while the game pauses is silenced with the rest and stays so when it shows again.
        tawa.Owner.SetActive(false);
        session.setTimeState(0);
        tawa.Owner.SetActive(true);
        // A loop requested during the pause stays silent but is kept, which is why c1_tawa_loop
        // joins the list on resuming when effects are on.
        tawa.PlayAudio(PlayType.PROCESSING);
        Assert.Empty(rig.Output.Audible);

        session.setTimeState(1);
        Assert.Equal(sfx ? ["c1_fry_loop", "c1_tawa_loop"] : [], rig.Output.Audible);

        session.StopAllInGameSfx!();
        Assert.Empty(rig.Output.Audible);
        Assert.All([kadai, tawa], a => Assert.Null(a.thisSouce.source!.Clip));
    }

    [Fact]
    public void A_kitchen_object_finds_the_cuisine_list_after_the_controller_was_disabled_and_enabled_again()
    {
        using var rig = new AudioRig();
        var kitchen = rig.LoadKitchen("c2_gameplay", new AudioSoruces { sourceName = "IdliMachine", processing = "c2_idli_loop" });
        // Disabling clears the static instance and enabling sets it again; the kitchen object,
        // created afterwards, depends on the restored one to find its clip.
        kitchen.Owner.SetActive(false);
        Assert.Null(tkIngameAudioController.instance);
        kitchen.Owner.SetActive(true);

        var idli = rig.KitchenObject("IdliMachine", sourceName: "IdliMachine");

        Assert.Equal("c2_idli_loop", idli.thisSouce.processing);
        Assert.Same(kitchen, tkIngameAudioController.instance);
    }

    [Fact]
    public void A_copied_station_starts_silent_and_stopping_it_leaves_the_original_sounding()
    {
        using var rig = new AudioRig();
        rig.LoadKitchen("c1_gameplay", new AudioSoruces { sourceName = "Tawa", processing = "c1_tawa_loop" });
        var tawa = rig.KitchenObject("Tawa", sourceName: "Tawa");
        tawa.PlayAudio(PlayType.PROCESSING);

        // The original is sounding when it is copied. If the copy shared its source, stopping the
        // copy would leave Audible empty.
        var copy = SceneObject.Instantiate(tawa.Owner, tawa.Owner.Parent).GetComponent<tkAudio>()!;
        copy.StopInGameSfx();

        Assert.Equal(["c1_tawa_loop"], rig.Output.Audible);
        Assert.NotSame(tawa.thisSouce.source, copy.thisSouce.source);
    }
}
