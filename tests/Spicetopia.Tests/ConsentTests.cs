using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Startup.Consent;

namespace Spicetopia.Tests;

/// <summary>The consent flow of the first launch and the links it may open.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }

    private void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Engine.Core.Time.StepSeconds)
        {
            world.Step();
        }
    }

    [Theory]
    [InlineData("https://spicetopia.example/terms", true)]
    [InlineData("http://spicetopia.example/privacy", true)]
    [InlineData("mailto:help@spicetopia.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_addresses_are_handed_to_the_system(string? address, bool opened)
    {
        var opener = new RecordingOpener();
        world.Provide<ILinkOpener>(opener);

        Assert.Equal(opened, ExternalLinks.Open(world, address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Theory]
    [InlineData(true, 0, true, 20)]
    [InlineData(true, 1, true, 20)]
    [InlineData(true, 20, false, 20)]
    [InlineData(false, 0, false, 0)]
    public void Consent_is_asked_until_accepted_and_the_boot_goes_on_after(bool allowed, int stored, bool asked, int after)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.PopupCount, stored);
        var root = world.Scenes.Create("LoadingScreen").CreateRoot("Permissions");
        var popupObject = new SceneObject("GDPRPopUpRoot", root);
        var popup = popupObject.AddComponent<UIGDPRPopUp>();
        popupObject.SetActive(false);
        var controller = root.AddComponent<PermissionController>(c =>
        {
            c.GDPRPopup = popup;
            c.showGDPRPopUp = allowed;
            c.Preferences = preferences;
        });
        var granted = 0;
        controller.Granted += () => granted++;

        Pass(1.1);
        Assert.Equal(asked, popupObject.ActiveSelf);
        Assert.Equal(asked ? 0 : 1, granted);
        if (asked)
        {
            controller.OnAgreeGDPR();
            Assert.Equal(stored == 1 ? 20 : 10, preferences.GetInt(PreferenceKeys.PopupCount));
            Pass(0.6);
        }

        Assert.Equal(1, granted);
        Assert.False(popupObject.ActiveSelf);
        Assert.Equal(after, preferences.GetInt(PreferenceKeys.PopupCount));
    }
}
