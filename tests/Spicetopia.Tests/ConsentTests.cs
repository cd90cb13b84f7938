using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Startup.Consent;
using System.Text.Json.Nodes;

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

    /// <summary>
    /// The system's permissions: it answers each request a step later, as a dialog would, by the next of the scripted
    /// answers: "allow" and "deny" take the focus and give it back, "silent" never shows a dialog at all.
    /// </summary>
    private sealed class ScriptedPermissions(World world, params string[] answers) : IPermissions
    {
        /// <summary>
        /// Used up in order. A request beyond the script throws on the empty queue, so an
        /// unexpected extra question fails the test.
        /// </summary>
        private readonly Queue<string> script = new(answers);

        public HashSet<string> Held { get; } = [];

        /// <summary>
        /// Kept with the world's time, not real time, so the gaps between requests can be measured
        /// exactly.
        /// </summary>
        public List<(string Name, double At)> Asked { get; } = [];

        /// <summary>
        /// Must be set before the first request that shows a dialog, because the focus changes are
        /// reported to it.
        /// </summary>
        public PermissionController? Controller { get; set; }

        public Action? Pending { get; set; }

        public bool IsAuthorized(string permission) => Held.Contains(permission);

        public void Request(string permission)
        {
            Asked.Add((permission, world.Time.TotalTime));
            var answer = script.Dequeue();
            // Returns before any focus change, so the controller gets no sign of an answer and can
            // only move on by its own wait.
            if (answer == "silent")
            {
                return;
            }

            // The focus goes at once, within the request, and comes back only when the pending
            // answer runs.
            Controller!.OnFocusChanged(false);
            Pending = () =>
            {
                // A denial differs only in that nothing is added to the held set; the focus
                // returns all the same.
                if (answer == "allow")
                {
                    Held.Add(permission);
                }

                Controller.OnFocusChanged(true);
            };
        }
    }

    /// <summary>
    /// Steps the world for the given game time. Scripted answers are delivered only if the
    /// permissions are passed in; otherwise a dialog would stay open.
    /// </summary>
    private void Pass(double seconds, ScriptedPermissions? permissions = null)
    {
        for (var t = 0.0; t < seconds; t += Engine.Core.Time.StepSeconds)
        {
            world.Step();
            if (permissions?.Pending is { } answer)
            {
                // Cleared before the call, because the answer may lead the controller to ask for
                // the next permission and set a new pending answer, which clearing afterwards
                // would lose.
                permissions.Pending = null;
                answer();
            }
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

        // The returned value and the opener have to agree: a refused address gives false and never
        // reaches the system.
        Assert.Equal(opened, ExternalLinks.Open(world, address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    /// <summary>
    /// Stored counts of 0 and 1 still bring up the popup, while 20 means the consent is done. With
    /// the popup switched off the boot goes on and the count stays at 0.
    /// </summary>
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
        // Hidden at first, so finding it active later proves that the controller showed it.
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
            // Agreeing moves the count from 0 to 10 or from 1 to 20. The first of these reaches 20
            // only when the boot has gone on, as the last check shows.
            Assert.Equal(stored == 1 ? 20 : 10, preferences.GetInt(PreferenceKeys.PopupCount));
            Pass(0.6);
        }

        Assert.Equal(1, granted);
        Assert.False(popupObject.ActiveSelf);
        Assert.Equal(after, preferences.GetInt(PreferenceKeys.PopupCount));
    }

    /// <summary>
    /// The columns are the stored count, the required permissions, those already held, the scripted
    /// answers and the permissions expected to be asked for.
    /// </summary>
    [Theory]
    [InlineData(20, "", "", "", "")]
    [InlineData(20, "Camera,Microphone", "Camera", "allow", "Microphone")]
    [InlineData(20, "Camera,Microphone", "", "deny,allow", "Camera,Microphone")]
    [InlineData(20, "Camera,Microphone", "", "silent,silent", "Camera,Microphone")]
    [InlineData(0, "FineLocation", "", "deny", "FineLocation")]
    public void Each_missing_permission_is_asked_once_in_order_and_none_stops_the_boot(int stored, string required, string held,
        string answers, string asked)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.PopupCount, stored);
        // Dropping empty entries turns an empty column into an empty list; a single empty name
        // would fail in Enum.Parse below.
        var permissions = new ScriptedPermissions(world, answers.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var list = required.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<PermissionsList>).ToArray();
        foreach (var name in held.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            permissions.Held.Add(PermissionController.GetPermission(Enum.Parse<PermissionsList>(name))!);
        }

        var controller = world.Scenes.Create("LoadingScreen").CreateRoot("Permissions").AddComponent<PermissionController>(c =>
        {
            c.Preferences = preferences;
            c.Permissions = permissions;
            c.RequiredPermissions = list;
        });
        // The controller exists only now, so the link back is made here, before the first step can
        // lead to a request.
        permissions.Controller = controller;
        var granted = 0;
        controller.Granted += () => granted++;

        Pass(1.1, permissions);
        // With no consent yet, not one permission may have been asked for; agreeing sets the
        // questions going.
        if (stored == 0)
        {
            Assert.Empty(permissions.Asked);
            controller.OnAgreeGDPR();
        }

        // Long enough for two silent requests, which take about a second each.
        Pass(3, permissions);

        var expected = asked.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => PermissionController.GetPermission(Enum.Parse<PermissionsList>(n)));
        Assert.Equal(expected, permissions.Asked.Select(a => a.Name));
        // An unanswered request is passed over a second later; an answered one moves on at once.
        var gaps = permissions.Asked.Zip(permissions.Asked.Skip(1), (a, b) => b.At - a.At);
        // Rows with fewer than two requests have no gaps, and this check then passes without
        // testing anything.
        Assert.All(gaps, gap => Assert.InRange(gap, answers.StartsWith("silent") ? 0.98 : 0, answers.StartsWith("silent") ? 1.05 : 0.1));
        Assert.Equal(1, granted);
        Assert.Equal(PermissionController.Passed, preferences.GetInt(PreferenceKeys.PopupCount));
        // True only if nothing had to be asked. In the second row it stays false although the
        // microphone was allowed and both permissions are held by the end.
        Assert.Equal(asked.Length == 0, controller.IsAllPermissionGranted);
    }

    [Fact]
    public void The_settings_list_permissions_by_name_and_an_unknown_name_is_left_out()
    {
        var warnings = new List<string>();
        var setting = JsonNode.Parse("[\"Microphone\", \"Teleport\", 7, \"Camera\"]");

        Assert.Equal([PermissionsList.Microphone, PermissionsList.Camera], PermissionController.ParseRequired(setting, warnings.Add));
        // The unknown name and the number each give one warning and are left out, while the two
        // known names keep the order of the setting.
        Assert.Equal(2, warnings.Count);
        Assert.Empty(PermissionController.ParseRequired(null, warnings.Add));
        // A value without a system permission gives null and does not throw, so callers have to
        // allow for it.
        Assert.Null(PermissionController.GetPermission((PermissionsList)6));
    }
}
