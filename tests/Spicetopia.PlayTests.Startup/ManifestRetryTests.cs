using System.Text.Json.Nodes;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.UI;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>
/// A program folder whose content manifest is gone (and no saved copy in the data folder): the boot still comes up
/// and holds at its content popup, and once the file is back its retry completes the boot.
/// </summary>
public sealed class ManifestRetryTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("spicetopia-nomanifest-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-nomanifest-data-").FullName;
    private readonly string shipped = Path.Combine(AppContext.BaseDirectory, "Content");

    public ManifestRetryTests()
    {
        // The program's content without its manifest; the bundles themselves are the shipped files.
        foreach (var file in Directory.GetFiles(shipped).Where(f => Path.GetFileName(f) != ContentManifest.FileName))
        {
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        }
        var preferences = new JsonPreferenceFile(Path.Combine(data, DataFolder.PreferencesFileName), new GameLog(_ => { }));
        preferences.SetInt(PreferenceKeys.PopupCount, Startup.Consent.PermissionController.Passed);
    }

    public void Dispose()
    {
        Directory.Delete(content, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Without_the_manifest_the_boot_holds_at_its_popup_and_the_retry_completes_it_once_the_file_is_back()
    {
        using (var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data, ContentDirectory = content }))
        {
            game.Until("BundleFailedPopUp").Wait(2);
            Assert.Equal("20%", game.World.Scenes.FindObject("percentSlider")!.GetComponent<Label>()!.Text);
            Assert.Contains(game.World.Scenes.Scenes, s => s.Name == loadingScreen.SceneName);

            // A retry while the file is still missing fails the same way.
            game.Tap("RetryButton").Wait(1);
            Assert.True(game.World.Scenes.FindObject("BundleFailedPopUp") is { ActiveInHierarchy: true });

            File.Copy(Path.Combine(shipped, ContentManifest.FileName), Path.Combine(content, ContentManifest.FileName));
            game.Tap("RetryButton");
            game.Until("TapToContinue", timeoutSeconds: 40);
            Assert.False(game.World.Scenes.FindObject("BundleFailedPopUp") is { ActiveInHierarchy: true });
            Assert.Empty(game.Errors);
        }

        // The manifest's funnel steps are sent once, by the try that succeeded.
        var events = File.ReadLines(Path.Combine(data, "analytics", "mobile.jsonl"))
            .Select(line => JsonNode.Parse(line)!["event"]!.GetValue<string>()).ToList();
        Assert.Equal(1, events.Count(e => e == "Loading_Started"));
        Assert.Equal(1, events.Count(e => e == "FT_Asset Bundle Inatialise"));
        Assert.Equal(1, events.Count(e => e == "FirstLaunch_ManifestLoaded"));
        Assert.Equal(1, events.Count(e => e == "FirstLaunch_MasterLoaded"));
    }

    [Fact]
    public void Without_the_manifest_a_missing_start_bundle_still_stops_the_program_naming_the_file()
    {
        File.Delete(Path.Combine(content, ContentManifest.FileNameOf(SpicetopiaGame.BootBundle)));

        var refused = Assert.Throws<ContentMissingException>(() => GameDriver.Start(new PlaytestOptions { DataDirectory = data, ContentDirectory = content }));

        Assert.Equal(ContentManifest.FileNameOf(SpicetopiaGame.BootBundle), Path.GetFileName(refused.File));
    }
}
