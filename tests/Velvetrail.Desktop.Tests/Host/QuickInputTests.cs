using System.Runtime.InteropServices;
using Raylib_cs;
using Velvetrail.Desktop.Tests.Rendering;
using Velvetrail.Platform.Input;
using Key = Velvetrail.Platform.Input.Key;

namespace Velvetrail.Desktop.Tests.Host;

/// <summary>
/// Presses shorter than a frame, made by the X server's test extension: a press and its release
/// reach the window together, between two frames, as a quick tap on a slow machine does.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickInputTests(WindowFixture window)
{
    [WindowFact]
    public void AClickADoubleClickAndKeyTapsBetweenTwoFramesAllArrive()
    {
        using var x = FakeInput.Open();
        var (phases, tapCounts, spaceDowns) = window.Invoke(() =>
        {
            var host = window.Host;
            var input = window.World.Input;
            host.Frame();
            var at = Raylib.GetWindowPosition();
            x.MovePointer((int)at.X + 200, (int)at.Y + 200);
            Raylib.SetWindowFocused();
            var entering = System.Diagnostics.Stopwatch.StartNew();
            while (entering.Elapsed.TotalSeconds < 0.1) host.Frame(); // the pointer enters the window

            var phases = new List<TouchPhase>();
            var tapCounts = new List<int>();
            int spaceDowns = 0;
            // Frames for a while of real time: other tests may have set the window drawing as fast as it can.
            void Watch(double seconds)
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < seconds)
                {
                    host.Frame();
                    foreach (var t in input.Touches)
                    {
                        phases.Add(t.Phase);
                        if (t.Phase == TouchPhase.Began) tapCounts.Add(t.TapCount);
                    }
                    if (input.GetKeyDown(Key.Space)) spaceDowns++;
                }
            }
            x.Click();
            Watch(0.5); // longer than a double click's pause
            x.Click();
            x.Click();
            x.TapKey(0x20); // Space, twice (the second 30 ms later: closer taps look like key repeat to the window system)
            x.TapKey(0x20, delayMs: 30);
            Watch(0.4);
            return (phases, tapCounts, spaceDowns);
        });
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended], phases);
        Assert.Equal([1, 1, 2], tapCounts); // the two quick clicks are a double click
        Assert.Equal(2, spaceDowns);
    }

    /// <summary>A connection of our own to the X server with its test extension.</summary>
    private sealed class FakeInput : IDisposable
    {
        private nint _display;

        private FakeInput(nint display) => _display = display;

        public static FakeInput Open()
        {
            nint display = XOpenDisplay(0);
            Assert.NotEqual(0, display);
            return new FakeInput(display);
        }

        public void MovePointer(int x, int y)
        {
            _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
            _ = XSync(_display, 0);
        }

        /// <summary>Left button down and up in one go.</summary>
        public void Click()
        {
            _ = XTestFakeButtonEvent(_display, 1, 1, 0);
            _ = XTestFakeButtonEvent(_display, 1, 0, 0);
            _ = XSync(_display, 0);
        }

        public void TapKey(uint keysym, uint delayMs = 0)
        {
            uint code = XKeysymToKeycode(_display, keysym);
            _ = XTestFakeKeyEvent(_display, code, 1, delayMs);
            _ = XTestFakeKeyEvent(_display, code, 0, 0);
            _ = XSync(_display, 0);
        }

        public void Dispose()
        {
            if (_display == 0) return;
            _ = XCloseDisplay(_display);
            _display = 0;
        }

        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
        [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
    }
}
