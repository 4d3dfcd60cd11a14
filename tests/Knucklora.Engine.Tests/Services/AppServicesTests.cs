namespace Knucklora.Engine.Tests.Services;

public class AppServicesTests
{
    sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = [];
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    public static TheoryData<string?, bool> Urls => new()
    {
        { "http://example.com", true },
        { "https://play.google.com/store/apps/details?id=com.knucklora.game", true },
        { "HTTPS://EXAMPLE.COM/Path", true },
        { "http://127.0.0.1:8080/x", true },
        { "http://[::1]:8080/", true },
        { "http://user@host/", true },
        { "http://x; rm -rf ~", true },           // odd, but harmless: one argument, no shell
        { "https://example.com/a b;$(reboot)", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "mailto:a@b.c", false },
        { "market://details?id=x", false },
        { "ftp://example.com", false },
        { "/relative/path", false },
        { "example.com", false },
        { "//example.com", false },
        { "http:example.com", false },
        { "http://", false },
        { "http:///path", false },
        { "http://:80/", false },
        { "https://example.com/\nsecond line", false },
        { "-http://example.com", false },
        { " http://example.com", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Urls))]
    public void OpenURL_passes_only_http_and_https_whole_as_one_argument(string? url, bool opened)
    {
        var opener = new RecordingOpener();
        var log = new Log();
        var app = new AppServices(opener, log: log);

        Assert.Equal(opened, app.OpenURL(url));
        if (opened)
        {
            Assert.Equal([url!], opener.Opened);
            Assert.Equal(0, log.Count);
        }
        else
        {
            Assert.Empty(opener.Opened);
            var line = Assert.Single(log.Entries());
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.StartsWith("OpenURL refused", line.Text);
        }
    }

    [Fact]
    public void System_opener_never_uses_a_shell_on_unix()
    {
        const string url = "http://x; rm -rf ~";
        var info = SystemUrlOpener.StartInfo(url);
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(url, info.FileName);
            return;
        }
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_failing_opener_is_a_warning_not_an_exception()
    {
        var log = new Log();
        var app = new AppServices(new ThrowingOpener(), log: log);
        Assert.False(app.OpenURL("https://example.com"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries()).Level);
    }

    sealed class ThrowingOpener : IUrlOpener
    {
        public bool Open(string url) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }

    [Fact]
    public void Quit_sets_the_flag_and_raises_once()
    {
        var app = new AppServices(new RecordingOpener());
        int raised = 0;
        app.Quitting += () => raised++;
        Assert.False(app.QuitRequested);
        app.Quit();
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Flags_clock_and_identifier()
    {
        var clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        var app = new AppServices(new RecordingOpener(), clock);
        Assert.Equal("com.knucklora.game", app.Identifier);
        Assert.True(app.InternetReachable);
        Assert.False(app.IsDebugBuild);
        if (OperatingSystem.IsLinux()) Assert.Equal(RuntimePlatform.Linux, app.Platform);

        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), app.UtcNow);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2024, 5, 2, 12, 0, 0), app.UtcNow);
        Assert.Equal(DateTimeKind.Utc, app.UtcNow.Kind);
    }
}
