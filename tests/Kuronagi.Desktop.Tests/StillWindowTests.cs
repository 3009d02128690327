/*
 * Runs the game in its own process on a private desktop and checks what its window does while
 * nothing in the scene moves. One test reads the count of shown frames from the game's own output.
 * The other compares screen pixels taken before and after a second window lay over the game. For
 * that it calls ScreenPixels, which talks to the X server through Xlib on connections of its own,
 * so the covering window belongs to a different client than the game. The order matters: grab the
 * picture, cover it, dispose the cover, then grab again.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// A window with nothing moving shows its frame once and then only when the window system asks for
/// it again: it redraws nothing while it waits, and a window put over it and taken away leaves the
/// game's picture on the screen as it was.
/// </summary>
public sealed partial class StillWindowTests : IClassFixture<PrivateDesktop>, IDisposable
{
    private const string Scene = "BenchRoomScene";
    private const string WindowSize = "405x720";

    private readonly PrivateDesktop _desktop;
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder for script and game
    /// data, while the desktop is shared through the class fixture.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-still-").FullName;

    public StillWindowTests(PrivateDesktop desktop) => _desktop = desktop;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_window_with_nothing_moving_shows_no_frame_at_all()
    {
        var script = Path.Combine(_folder, "still.script");
        File.WriteAllText(script, "wait 0.3\n");

        var run = GameProcess.Run(["--data-dir", _folder, "--scene", Scene, "--ads", "none", "--window", WindowSize, "--script", script, "--bench-frames", "1"],
            _desktop.Environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        var idle = IdleFrames().Match(run.Output);
        Assert.True(idle.Success, run.ToString());
        // The floor of 60 frames gives the zero below its meaning: a line ending "0 of 120 frames
        // shown" passes, while "0 of 5 frames shown" proves too little and fails.
        Assert.True(int.Parse(idle.Groups[2].Value) > 60, idle.Value);
        Assert.Equal("0", idle.Groups[1].Value);
    }

    [Fact]
    public void A_window_uncovered_by_another_gets_its_picture_back()
    {
        var script = Path.Combine(_folder, "wait.script");
        // The long last wait keeps the game alive and still during the comparison; the finally
        // block kills it rather than waiting for the script to end.
        File.WriteAllLines(script, ["wait 0.5", "echo ready", "wait 60"]);
        using var game = Process.Start(GameProcess.StartInfo(
            ["--data-dir", _folder, "--scene", Scene, "--ads", "none", "--window", WindowSize, "--real-time", "--script", script], _desktop.Environment))!;
        try
        {
            Assert.True(WaitForLine(game, "ready"), "the game did not reach its wait");
            var (x, y, width, height) = _desktop.GameWindowGeometry();
            var shown = ScreenPixels.Grab(_desktop.Display, x, y, width, height);
            // A black screen would match itself later and pass, so more than half the pixels must
            // have some colour: at 405x720, over 145,800 of 291,600.
            Assert.True(shown.Count(p => (p & 0xFFFFFF) != 0) > shown.Length / 2, "the game's picture is not on the screen");

            using (ScreenPixels.Cover(_desktop.Display, x, y, width, height))
            {
                Thread.Sleep(300);
                var covered = ScreenPixels.Grab(_desktop.Display, x, y, width, height);
                // Without proof that the game was really covered, an unchanged picture afterwards
                // would say nothing about its return.
                Assert.True(covered.Count(p => (p & 0xFFFFFF) == 0xFFFFFF) > covered.Length * 0.9, "the other window does not cover the game");
            }

            // Starts empty so that it differs from the first picture and the loop grabs at least
            // once. It then polls every 100 ms, stopping at the first exact match or after three
            // seconds, when the last grab is the one judged.
            uint[] back = [];
            for (var until = DateTime.UtcNow.AddSeconds(3); DateTime.UtcNow < until && !back.SequenceEqual(shown); Thread.Sleep(100))
                back = ScreenPixels.Grab(_desktop.Display, x, y, width, height);
            int differing = back.Zip(shown).Count(p => p.First != p.Second);
            Assert.True(differing == 0, $"{differing} of {shown.Length} pixels are not the game's picture after the other window went");
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>
    /// False means that the game closed its output without the line, or that 60 seconds passed.
    /// ReadLine blocks, so it runs in a task that can be given up on; killing the game then ends
    /// the read.
    /// </summary>
    private static bool WaitForLine(Process game, string wanted)
    {
        // Standard error is drained though its text is dropped, because a full pipe would block
        // the game before it printed the line.
        _ = game.StandardError.ReadToEndAsync();
        var reading = Task.Run(() =>
        {
            for (var line = game.StandardOutput.ReadLine(); line is not null; line = game.StandardOutput.ReadLine())
                if (line == wanted) return true;
            return false;
        });
        return reading.Wait(TimeSpan.FromSeconds(60)) && reading.Result;
    }

    /// <summary>
    /// The space before the first group stops the greedy ".*" from eating leading digits: "12 of
    /// 90" gives 12, not 2.
    /// </summary>
    [GeneratedRegex(@"window idle: .* (\d+) of (\d+) frames shown")]
    private static partial Regex IdleFrames();
}

/// <summary>What the X server shows on the screen, and a plain window of another client put over it.</summary>
internal static class ScreenPixels
{
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;
    /// <summary>
    /// Tells the server which attribute to take from the block; the other fields are ignored.
    /// </summary>
    private const ulong OverrideRedirectBit = 1 << 9;

    // Where override_redirect is in the 64-bit layout of the window attributes handed to the server.
    private const int OverrideRedirectOffset = 88;
    private const int AttributesSize = 112;

    /// <summary>The screen's pixels (0xRRGGBB) in a rectangle, row by row.</summary>
    public static uint[] Grab(string display, int x, int y, int width, int height)
    {
        var connection = Open(display);
        try
        {
            // Reading the root window gives what is visible there, whichever client drew it. The
            // rectangle must lie wholly on the screen, or the server refuses the request.
            var image = XGetImage(connection, XDefaultRootWindow(connection), x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException("the screen could not be read");
            try
            {
                // Row by row: with a width of 405, row 2, column 3 lands at 2 * 405 + 3 = 813.
                var pixels = new uint[width * height];
                for (int row = 0; row < height; row++)
                    for (int column = 0; column < width; column++)
                        pixels[row * width + column] = (uint)XGetPixel(image, column, row) & 0xFFFFFF;
                return pixels;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>A white window over the rectangle, above every other and out of the window manager's hands, until disposed.</summary>
    public static IDisposable Cover(string display, int x, int y, int width, int height)
    {
        // This connection outlives the method: the returned object owns it, and closing it earlier
        // would take the window away.
        var connection = Open(display);
        var root = XDefaultRootWindow(connection);
        var window = XCreateSimpleWindow(connection, root, x, y, (uint)width, (uint)height, 0, 0, 0xFFFFFF);
        var attributes = Marshal.AllocHGlobal(AttributesSize);
        try
        {
            // AllocHGlobal does not clear its memory; fourteen writes of 8 bytes cover all 112.
            for (int i = 0; i < AttributesSize; i += 8) Marshal.WriteInt64(attributes, i, 0);
            Marshal.WriteInt32(attributes, OverrideRedirectOffset, 1);
            // Must come before the window is mapped, since that is when a window manager would
            // otherwise step in to place and frame it.
            XChangeWindowAttributes(connection, window, OverrideRedirectBit, attributes);
        }
        finally
        {
            Marshal.FreeHGlobal(attributes);
        }
        XMapRaised(connection, window);
        // Waits until the server has handled the requests, so the window is already mapped when
        // the caller gets it.
        XSync(connection, false);
        return new Covering(connection, window);
    }

    private sealed class Covering(IntPtr connection, nuint window) : IDisposable
    {
        /// <summary>
        /// The sync makes the server finish removing the window before Dispose returns, so a later
        /// grab cannot still catch it.
        /// </summary>
        public void Dispose()
        {
            XDestroyWindow(connection, window);
            XSync(connection, false);
            XCloseDisplay(connection);
        }
    }

    private static IntPtr Open(string display)
    {
        var connection = XOpenDisplay(display);
        return connection != IntPtr.Zero ? connection : throw new InvalidOperationException($"no X display at {display}");
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Window ids are C unsigned longs, 8 bytes on 64-bit Linux, hence nuint rather than uint.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern nuint XGetPixel(IntPtr image, int x, int y);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);

    [DllImport("libX11.so.6")]
    private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);

    [DllImport("libX11.so.6")]
    private static extern int XChangeWindowAttributes(IntPtr display, nuint window, ulong mask, IntPtr attributes);

    [DllImport("libX11.so.6")]
    private static extern int XMapRaised(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);
}
