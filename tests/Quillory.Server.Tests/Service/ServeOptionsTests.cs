/*
 * Checks how ServeOptions.Parse turns a command line into settings, and that a started service
 * listens on loopback. Each accepted line yields an options object, and each refused one yields
 * null with a usage text in the out error. The theories split one string on spaces to imitate the
 * argument array, so no value in them can hold a space.
 */
using Quillory.Server.Hosting;

namespace Quillory.Server.Tests.Service;

/// <summary>The service run alone answers this machine only, unless its command line names another address.</summary>
public sealed class ServeOptionsTests
{
    [Theory]
    [InlineData("", "127.0.0.1", 7350, "sqlite")]
    [InlineData("--port 9000 --database Host=db;Database=q", "127.0.0.1", 9000, "Host=db;Database=q")]
    [InlineData("--listen 0.0.0.0 --port 0", "0.0.0.0", 0, "sqlite")]
    public void The_command_line_keeps_to_loopback_unless_told(string line, string address, int port, string database)
    {
        // RemoveEmptyEntries matters for the first case: splitting "" would otherwise pass one
        // empty argument instead of none.
        var options = ServeOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);

        Assert.True(options is not null, error);
        Assert.Equal((address, port, database), (options.ListenAddress, options.Port, options.Database));
    }

    [Theory]
    [InlineData("--listen everywhere")]
    [InlineData("--port 70000")]
    [InlineData("--port")]
    [InlineData("--open")]
    [InlineData("--test-clock soon")]
    [InlineData("--calls-per-second 0")]
    public void A_line_it_does_not_understand_starts_nothing(string line)
    {
        Assert.Null(ServeOptions.Parse(line.Split(' '), out var error));
        Assert.Contains("Usage", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_test_clock_starts_where_told_drives_the_upkeep_and_never_goes_back()
    {
        var options = ServeOptions.Parse(["--test-clock", "2025-06-02T09:00:00Z"], out var error);

        Assert.True(options is not null, error);
        var clock = Assert.IsType<TestClock>(options.Clock);
        var start = new DateTimeOffset(2025, 6, 2, 9, 0, 0, TimeSpan.Zero);
        // The reading may lie up to one TestClock.Step past the start, so a range is checked, not
        // equality.
        Assert.InRange(clock.GetUtcNow(), start, start + TestClock.Step);
        Assert.False(options.UpkeepTimer);
        var later = start.AddDays(7);
        Assert.Equal(later, clock.MoveTo(later));
        // Asking for a time seven days back must leave the clock at the later time or beyond it.
        Assert.True(clock.MoveTo(start) >= later);
        Assert.InRange(clock.GetUtcNow(), later, later + TestClock.Step);
    }

    [Fact]
    public async Task A_started_service_answers_on_loopback()
    {
        await using var service = await RunningService.Start(simulatedPlayers: false);

        Assert.True(System.Net.IPAddress.IsLoopback(System.Net.IPAddress.Parse(new Uri(service.Url).Host)), service.Url);
    }
}
