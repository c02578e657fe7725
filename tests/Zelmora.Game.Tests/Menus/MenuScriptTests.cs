using Microsoft.Extensions.Logging;
using Zelmora.Game.Menus;
using Zelmora.Platform;
using Zelmora.Platform.Device;

namespace Zelmora.Tests.Game.Menus;

public class MenuScriptTests
{
    static (HeadlessWorld h, MenuScript menu) Menu(string rate = "https://example.org/rate", string more = "https://example.org/more",
        string ad1 = "https://example.org/one", string ad2 = "https://example.org/two")
    {
        var h = new HeadlessWorld();
        h.Scene("ToCity1", _ => { });
        h.LoadEmpty("Menu");
        var menu = h.World.Create("Menu").AddComponent<MenuScript>(m => { m.rate = rate; m.more_games = more; m.ad_1 = ad1; m.ad_2 = ad2; });
        return (h, menu);
    }

    static IReadOnlyList<string> Opened(HeadlessWorld h) => ((RecordingAddressOpener)h.World.Device.Opener).Opened;

    static IReadOnlyList<ShareIntent> Sent(HeadlessWorld h) => ((RecordingShareSheet)h.World.Device.Share).Sent;

    [Fact]
    public void Each_page_button_opens_its_own_address()
    {
        var (h, menu) = Menu();
        using var _ = h;
        menu.Rate();
        menu.MoreGames();
        menu.Ad_1();
        menu.Ad_2();
        menu.PP();
        Assert.Equal(["https://example.org/rate", "https://example.org/more", "https://example.org/one", "https://example.org/two", new MenuLinks().PrivacyPolicy], Opened(h));
    }

    [Theory]
    [InlineData("http://example.org/rate")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user:secret@example.org/")]
    [InlineData("https://example.org/a b")]
    [InlineData("")]
    [InlineData("--help")]
    public void An_address_that_is_not_plain_https_is_refused_and_logged(string address)
    {
        var (h, menu) = Menu(rate: address);
        using var _ = h;
        menu.Rate();
        Assert.Empty(Opened(h));
        Assert.Contains(h.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Refused to open the address", StringComparison.Ordinal));
    }

    [Fact]
    public void The_privacy_address_comes_from_the_links_file_and_a_corrupt_file_is_set_aside_for_defaults()
    {
        var (h, menu) = Menu();
        using var _ = h;
        var file = Path.Combine(h.DataPath, MenuLinks.FileName);
        File.WriteAllText(file, "{ not json");
        menu.PP();
        Assert.Equal([new MenuLinks().PrivacyPolicy], Opened(h));
        Assert.False(File.Exists(file));
        Assert.Single(Directory.GetFiles(h.DataPath, MenuLinks.FileName + ".corrupt-*"));
        Assert.Contains(h.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Share_sends_one_text_request_per_press_at_the_end_of_that_frame()
    {
        // Two presses in one frame send two requests; neither goes before the frame ends.
        var (h, menu) = Menu();
        using var _ = h;
        h.World.RunFrame(0.02f);
        menu.ShareTo();
        menu.ShareTo();
        Assert.Empty(Sent(h));
        h.World.FinishFrame();
        Assert.Equal(2, Sent(h).Count);
        var intent = Sent(h)[0];
        Assert.Equal(ShareIntent.ActionSend, intent.Action);
        Assert.Equal("text/plain", intent.Type);
        Assert.Equal("Zelmora", intent.Extra(ShareIntent.ExtraSubject));
        Assert.Equal(new MenuLinks().StoreLink, intent.Extra(ShareIntent.ExtraText));
        h.Step(3);
        Assert.Equal(2, Sent(h).Count);
    }

    [Fact]
    public void In_the_development_environment_share_sends_nothing_and_shows_no_error()
    {
        var (h, menu) = Menu();
        using var _ = h;
        h.World.Device.IsDevelopmentEnvironment = true;
        menu.ShareTo();
        h.Step(2);
        Assert.Empty(Sent(h));
        Assert.DoesNotContain(h.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Play_loads_the_named_scene_and_an_unknown_one_is_refused_and_logged_by_the_loader()
    {
        var (h, menu) = Menu();
        using var _ = h;
        menu.Play("Nowhere");
        h.Step();
        Assert.Equal("Menu", h.World.Scenes.ActiveSceneName);
        Assert.True(h.Logged("Scene 'Nowhere' is not in the build list."));
        menu.Play("ToCity1");
        h.Step();
        Assert.Equal("ToCity1", h.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Exit_and_ApplicationManager_Quit_ask_the_program_to_end()
    {
        var (h, menu) = Menu();
        using var _ = h;
        menu.Exit();
        Assert.True(h.World.Device.QuitRequested);
        using var other = new HeadlessWorld();
        other.LoadEmpty();
        other.World.Create("App").AddComponent<ApplicationManager>().Quit();
        Assert.True(other.World.Device.QuitRequested);
    }
}
