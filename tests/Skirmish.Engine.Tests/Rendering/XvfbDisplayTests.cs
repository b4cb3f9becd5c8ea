/*
 * Checks both ways of getting a display: with DISPLAY unset a server is started and owned, and
 * with DISPLAY set that value is taken over without owning anything. Each test changes the
 * variable for the whole process, so it saves the old value first and puts it back in a finally
 * block.
 */
using System.Net.Sockets;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Engine.Tests.Rendering;

/// <summary>Shares the window collection: both read and change DISPLAY, which is process-wide.</summary>
[Collection(WindowCollection.Name)]
public sealed class XvfbDisplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Starts_a_private_server_that_accepts_clients_and_stops_it_on_dispose()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var display = XvfbDisplay.TryStart(out var reason);
            // No server could be started on this machine, so the test logs the reason and passes
            // without checking anything.
            if (display is null)
            {
                output.WriteLine($"Skipped: {reason}");
                return;
            }
            // The socket is named after the display number without its colon, so ":99" gives X99.
            var socket = $"/tmp/.X11-unix/X{display.Display.TrimStart(':')}";
            using (display)
            {
                Assert.True(display.OwnsServer);
                using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Connect throws if nobody is listening, which makes it the check that the server
                // accepts clients.
                client.Connect(new UnixDomainSocketEndPoint(socket));
            }
            // A politely stopped server cleans up after itself, so display numbers are not used up.
            Assert.False(File.Exists(socket), $"{socket} was left behind");
            Assert.False(File.Exists($"/tmp/.X{display.Display.TrimStart(':')}-lock"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    [Fact]
    public void An_existing_display_is_used_as_it_is()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        // No server needs to run under this number, as the test only compares the name and never
        // connects.
        Environment.SetEnvironmentVariable("DISPLAY", ":4242");
        try
        {
            using var display = XvfbDisplay.TryStart(out _);

            Assert.NotNull(display);
            Assert.Equal(":4242", display.Display);
            Assert.False(display.OwnsServer);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
