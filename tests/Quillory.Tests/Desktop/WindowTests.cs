using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillory.Desktop;
using Quillory.Desktop.Windowing;
using Quillory.Desktop.World;
using Quillory.Playtest;
using SkiaSharp;

namespace Quillory.Tests;

/// <summary>The game in a real window on a virtual display, driven by real mouse events. These run on Linux only.</summary>
public partial class WindowTests
{
    private const uint LetterBox = 0x1A1533;
    private const uint Pressed = 0x5BD12E;
    private const uint Dragged = 0x3D7BFF;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void TheGameShowsInItsWindowAndSavesWhenItIsClosed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        using var data = new ScratchFolder();
        using var game = StartGame(display.Name, "--data", data.Path, "--size", "360x640");
        var window = Xdotool.Window(display.Name);
        using (var x = new XClient(display.Name))
        {
            WaitUntil(() => x.ColorAt(window, 1, 1) is not (null or 0), "The game drew nothing.");
        }

        Xdotool.Run(display.Name, "mousemove --window %1 180 320 mousedown 1 sleep 0.2 mouseup 1 mousedown 1 mousemove --window %1 180 500 sleep 0.2 mouseup 1 key Escape");

        // Wider than a tablet, the picture keeps a tablet's proportions between bars: 450 pixels wide in the middle.
        Xdotool.Run(display.Name, "windowsize %1 900 600");
        using (var x = new XClient(display.Name))
        {
            // Both bars: on a busy machine one frame may still show the picture stretched over the left bar.
            WaitUntil(() => x.ColorAt(window, 890, 300) == LetterBox && x.ColorAt(window, 10, 300) == LetterBox, "The game did not fill its larger window.");
            Assert.Equal(LetterBox, x.ColorAt(window, 10, 300));
            Assert.Equal(LetterBox, x.ColorAt(window, 890, 300));
            var picture = Enumerable.Range(0, 15).SelectMany(column => Enumerable.Range(0, 20).Select(row => x.ColorAt(window, 240 + column * 30, 5 + row * 30)));
            Assert.Contains(picture, color => color is { } drawn && drawn != LetterBox);

            var second = ChildRun.Of(StartInfo(display.Name, "--data", data.Path));
            Assert.NotEqual(0, second.ExitCode);
            Assert.Equal($"Quillory is already running on {data.Path}. Close it, or choose another folder with --data.", second.Output.Trim());

            x.RequestClose(window);
        }

        Assert.True(game.WaitForExit(Patience), "The game did not close.");
        Assert.Equal(0, game.ExitCode);
        // Going to the background on the way out still has work to log, such as the reminders it schedules.
        Assert.Contains(File.ReadAllLines(data.PathOf("logs/quillory.log")), line => line.EndsWith("[Desktop] Closing.", StringComparison.Ordinal));
        using var unlocked = File.Open(data.PathOf("running.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>At 60 frames a second each frame is shown at once; with no cap the software driver draws one beside the next tick.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(0)]
    public void RealClicksAndDragsReachTheCanvas(int frameRate)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        using var folder = new ScratchFolder();
        var (name, picture) = (display.Name, folder.PathOf("window.png"));
        var (shownInWindow, rate) = Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640));
            BuildTarget();
            Quillory.Engine.Display.TargetFrameRate = frameRate;
            var host = new WindowHost(window);
            // As deliberate as a person's: a press and a release that reach the window together are seen as neither. Each
            // hold outlasts a slow frame on a busy machine, so that press and release never fall into one.
            using var mouse = Xdotool.Start(name, "sleep 3 mousemove --window %1 180 160 mousedown 1 sleep 1 mouseup 1 sleep 1 "
                + "mousemove --window %1 180 480 mousedown 1 sleep 1 mousemove --window %1 180 530 sleep 1 "
                + "mousemove --window %1 180 580 sleep 1 mouseup 1 sleep 1");
            var (watch, frames) = (Stopwatch.StartNew(), 0);
            while (!mouse.HasExited && watch.Elapsed < Patience)
            {
                host.RunFrame();
                frames++;
            }

            var framesPerSecond = frames / watch.Elapsed.TotalSeconds;

            // What the window shows, a frame left to be shown after the next tick or not: a frame drawn, whole.
            uint? colour;
            using (var x = new XClient(name))
            {
                colour = x.ColorAt(Xdotool.Window(name), 180, 160);
            }

            window.SavePicture(picture);
            UnsetNativeVariable("DISPLAY");
            return (colour, framesPerSecond);
        });

        Assert.Equal(Pressed, shownInWindow);
        if (frameRate > 0)
        {
            Assert.InRange(rate, 1, frameRate + 1);
        }

        using var shown = SKBitmap.Decode(picture);
        Assert.Equal(Pressed, Rgb(shown.GetPixel(180, 160)));
        Assert.Equal(Dragged, Rgb(shown.GetPixel(180, 600)));
        Assert.Equal(LetterBox, Rgb(shown.GetPixel(180, 460)));
    }

    [Fact]
    public void TheShadowsAreDrawnAgainOnlyWhenACasterMovesComesOrGoes()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        var name = display.Name;
        var draws = Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640), hidden: true);
            SceneObject Toy(string toy, Vector3 at)
            {
                var node = new SceneObject(toy) { Position = at };
                node.Add(new MeshRenderer { Mesh = Mesh.Quad });
                return node;
            }

            var (standing, sunk) = ((SceneObject?)null, (SceneObject?)null);
            Stage.Begin([new Scene("Shadows", () =>
            {
                new SceneObject("Camera") { Position = new Vector3(0, 4, -10) }.Add<Camera>();
                new SceneObject("Ground").Add(new MeshRenderer { Mesh = Mesh.Quad, CastsShadow = false });
                (standing, sunk) = (Toy("Standing", new Vector3(0, 1, 0)), Toy("Sunk", new Vector3(2, -5, 0)));
            })]);
            var counts = new List<int>();
            void Frame(Action change)
            {
                change();
                GameLoop.Tick(1 / 60f);
                window.Present();
                counts.Add(window.ShadowDraws);
            }

            Frame(() => { });
            Frame(() => { });
            Frame(() => standing!.Position += new Vector3(0.0005f, 0, 0));
            Frame(() => sunk!.Position += new Vector3(1, 0, 0));
            Frame(() => Scenery.ShadowDistance += 10);
            Frame(() => standing!.Position += new Vector3(1, 0, 0));
            Frame(() => standing!.Active = false);
            Frame(() => standing!.Active = true);
            UnsetNativeVariable("DISPLAY");
            return string.Join(" ", counts);
        });

        // Still, moved by a hair, a caster wholly under the ground moving, and shadows shown farther off, as the camera pulls
        // back: drawn once. Moved, gone, back: each again.
        Assert.Equal("1 1 1 1 1 2 3 4", draws);
    }

    [Fact]
    public void ShadowsDrawnAgainInPartsLookAsTheWholeMapDrawnAgain()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        using var pictures = new ScratchFolder();
        var name = display.Name;
        var (inParts, whole) = (Path.Combine(pictures.Path, "parts.png"), Path.Combine(pictures.Path, "whole.png"));
        Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640), hidden: true);
            var box = new MeshBuilder().AddBox(Vector3.One, 0, Color.White).Build();
            var toys = new List<SceneObject>();
            Stage.Begin([new Scene("Shadows", () =>
            {
                new SceneObject("Camera") { Position = new Vector3(0, 6, -12) }.Add<Camera>();
                // Ground as a level's is shaded, which reads its shadows softened.
                var slab = new MeshBuilder().AddBox(new Vector3(40, 0.1f, 40), 0, Color.White).Build();
                new SceneObject("Ground") { Position = new Vector3(0, -0.049f, 0) }
                    .Add(new MeshRenderer { Mesh = slab, CastsShadow = false, Materials = [new Material(Shading.Ground)] });
                foreach (var x in new[] { -6f, -2f, 2f, 6f })
                {
                    var toy = new SceneObject("Toy") { Position = new Vector3(x, 0.5f, 4) };
                    toy.Add(new MeshRenderer { Mesh = box });
                    toys.Add(toy);
                }
            })]);
            void Frame(Action change)
            {
                change();
                GameLoop.Tick(1 / 60f);
                window.Present();
            }

            void Settle()
            {
                for (var i = 0; i <= ShadowCasters.FramesToSettle; i++)
                {
                    Frame(() => { });
                }
            }

            // Changes far apart, a toy that goes and one that comes back, each drawn again only where it was and is; the
            // toys settled first, so that each change takes a settled shadow away, and then settle again where they moved.
            Frame(() => { });
            Settle();
            for (var i = 0; i < 5; i++)
            {
                Frame(() => (toys[0].Position, toys[3].Position) = (toys[0].Position + new Vector3(0.3f, 0, 0), toys[3].Position - new Vector3(0, 0, 0.4f)));
            }

            Frame(() => toys[1].Active = false);
            Frame(() => toys[2].Position += new Vector3(0, 1, 0));
            Settle();
            Frame(() => toys[3].Position += new Vector3(0.5f, 0, 0));
            Frame(() => toys[1].Active = true);
            window.SavePicture(inParts);

            // A turn of the sun there and back draws the whole map again, of the same toys where they stand.
            var sun = Scenery.TowardsSun;
            Frame(() => Scenery.TowardsSun = Vector3.Normalize(sun + new Vector3(0.01f, 0, 0)));
            Frame(() => Scenery.TowardsSun = sun);
            window.SavePicture(whole);
            UnsetNativeVariable("DISPLAY");
            return 0;
        });

        // The map's pixels are the same either way; a step of rounding in a colour is all that may differ.
        Assert.InRange(Compare(inParts, whole).Most, 0, 2);
    }

    [Fact]
    public void ShadowsCarriedAlongWithTheViewLookAsTheWholeMapDrawnAgain()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        using var pictures = new ScratchFolder();
        var name = display.Name;
        var (carried, whole) = (Path.Combine(pictures.Path, "carried.png"), Path.Combine(pictures.Path, "whole.png"));
        var shifts = Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640), hidden: true);
            var box = new MeshBuilder().AddBox(Vector3.One, 0, Color.White).Build();
            var (camera, restless, toys) = ((SceneObject?)null, (SceneObject?)null, new List<SceneObject>());
            var step = 0.1f;
            Stage.Begin([new Scene("Shadows", () =>
            {
                // Looking down on the ground, as a level's camera does, so that the view's ground is a few toys wide.
                camera = new SceneObject("Camera") { Position = new Vector3(0, 14, -10), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f) }
                    .Add<Camera>().Node;
                var slab = new MeshBuilder().AddBox(new Vector3(200, 0.1f, 60), 0, Color.White).Build();
                new SceneObject("Ground") { Position = new Vector3(0, -0.049f, 0) }
                    .Add(new MeshRenderer { Mesh = slab, CastsShadow = false, Materials = [new Material(Shading.Ground)] });
                for (var x = -20f; x <= 60f; x += 3.5f)
                {
                    var toy = new SceneObject("Toy") { Position = new Vector3(x, 0.5f + (x % 2), 4 + (x % 5)) };
                    toy.Add(new MeshRenderer { Mesh = box });
                    toys.Add(toy);
                }

                // Beside a toy that the view passes, one that never keeps still: the map shown is drawn again round it in
                // every frame, from the settled shadows as they were carried along.
                restless = new SceneObject("Restless") { Position = new Vector3(30f, 0.5f, 9.3f) };
                restless.Add(new MeshRenderer { Mesh = box });
            })]);
            void Frame(Action change)
            {
                change();
                (restless!.Position, step) = (restless.Position + new Vector3(step, 0, 0), -step);
                GameLoop.Tick(1 / 60f);
                window.Present();
            }

            for (var i = 0; i <= ShadowCasters.FramesToSettle; i++)
            {
                Frame(() => { });
            }

            // The view glides sideways and a little forward, out of the square again and again.
            for (var i = 0; i < 60; i++)
            {
                Frame(() => camera!.Position += new Vector3(0.6f, 0, 0.05f));
            }

            window.SavePicture(carried);
            var sun = Scenery.TowardsSun;
            Frame(() => Scenery.TowardsSun = Vector3.Normalize(sun + new Vector3(0.01f, 0, 0)));
            Frame(() => Scenery.TowardsSun = sun);
            window.SavePicture(whole);
            UnsetNativeVariable("DISPLAY");
            return window.ShadowShifts;
        });

        Assert.True(shifts > 0, "the view never left the shadow map's square");
        Assert.InRange(Compare(carried, whole).Most, 0, 2);
    }

    [Fact]
    public void AToyInTheShadowOfATallerToyIsDarkerThanInTheSun()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        using var pictures = new ScratchFolder();
        var name = display.Name;
        var (shaded, sunlit) = (Path.Combine(pictures.Path, "shaded.png"), Path.Combine(pictures.Path, "sunlit.png"));
        Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640), hidden: true);
            SceneObject? tower = null;
            Stage.Begin([new Scene("Shadows", () =>
            {
                new SceneObject("Camera") { Position = new Vector3(0, 6, -12) }.Add<Camera>();
                var slab = new MeshBuilder().AddBox(new Vector3(40, 0.1f, 40), 0, Color.White).Build();
                new SceneObject("Ground") { Position = new Vector3(0, -0.049f, 0) }.Add(new MeshRenderer { Mesh = slab, CastsShadow = false });
                var red = new MeshBuilder().AddBox(Vector3.One, 0, Color.Hex("#E04040")).Build();
                new SceneObject("Toy") { Position = new Vector3(0, 0.5f, 4) }.Add(new MeshRenderer { Mesh = red });

                // Four units up from the toy's top towards the sun and twice as wide, so that its shadow covers the whole
                // toy, and clear of the toy and of the camera's line to it.
                var tall = new MeshBuilder().AddBox(new Vector3(2, 8, 2), 0, Color.White).Build();
                var over = Vector3.Normalize(Scenery.TowardsSun) * (4 / Vector3.Normalize(Scenery.TowardsSun).Y);
                tower = new SceneObject("Tower") { Position = new Vector3(over.X, 4, 4 + over.Z) };
                tower.Add(new MeshRenderer { Mesh = tall });
            })]);
            void Frames()
            {
                for (var i = 0; i < 3; i++)
                {
                    GameLoop.Tick(1 / 60f);
                    window.Present();
                }
            }

            Frames();
            window.SavePicture(shaded);
            tower!.Active = false;
            Frames();
            window.SavePicture(sunlit);
            UnsetNativeVariable("DISPLAY");
            return 0;
        });

        // The toy's pixels, red in both pictures: in the tower's shadow they keep their colour and lose much of their light.
        using var inShadow = SKBitmap.Decode(shaded);
        using var inSun = SKBitmap.Decode(sunlit);
        var (pixels, shadedLight, sunLight) = (0, 0.0, 0.0);
        for (var y = 0; y < inSun.Height; y++)
        {
            for (var x = 0; x < inSun.Width; x++)
            {
                var (a, b) = (inShadow.GetPixel(x, y), inSun.GetPixel(x, y));
                if (b.Red > b.Green + 60 && a.Red > a.Green + 30)
                {
                    (pixels, shadedLight, sunLight) = (pixels + 1, shadedLight + a.Red, sunLight + b.Red);
                }
            }
        }

        Assert.InRange(pixels, 100, int.MaxValue);
        Assert.InRange(shadedLight / sunLight, 0, 0.85);
    }

    [Fact]
    public void AScreenDrawnOverItsKeptBackdropLooksAsDrawnWhole()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var display = new VirtualDisplay();
        using var pictures = new ScratchFolder();
        var name = display.Name;
        var (overKept, drawnWhole) = (Path.Combine(pictures.Path, "kept.png"), Path.Combine(pictures.Path, "whole.png"));
        var draws = Isolated.Run(() =>
        {
            SetNativeVariable("DISPLAY", name, 1);
            using var window = new GameWindow(new PixelSize(360, 640), hidden: true);
            Stage.Begin([new Scene("Covered", () => { })]);

            // A screen that covers the display: a sky darker above than below, a see-through panel off the middle with a
            // pad on it that lights and grows once the backdrop is kept, and a ball that moves each frame in front of them.
            var layer = CanvasLayer.CreateRoot("Screen");
            layer.CoversDisplay = true;
            var ball = new RectNode("Ball").At(-300, -300).Sized(120).Having(new Image { Color = Color.Hex("#FFC21F") });
            var pad = new Image { Color = Color.Hex("#59C7FF") };
            var padBox = new RectNode("Pad").At(200, 300).Sized(90).Having(pad);
            layer.Box.With(
                new RectNode("High").At(0, 480).Sized(1080, 960).Having(new Image { Color = Color.Hex("#2A1E5C") }),
                new RectNode("Low").At(0, -480).Sized(1080, 960).Having(new Image { Color = Color.Hex("#FF7A59") }),
                new RectNode("Panel").At(150, 240).Sized(540, 1000).Having(new Image { Color = Color.Hex("#5BD12E").WithAlpha(0.6f) }),
                padBox,
                ball);
            for (var i = 0; i < 12; i++)
            {
                ball.AnchoredPosition += new Vector2(40, 25);
                pad.Color = i >= 8 ? Color.Hex("#FF5FA2").WithAlpha(0.8f) : pad.Color;
                padBox.UniformScale = i >= 10 ? 1.3f : 1;
                GameLoop.Tick(1 / 60f);
                window.Present();
            }

            var kept = window.KeptDraws;
            window.SavePicture(overKept);
            var copied = window.KeptDraws - kept;

            // Drawn once more as a screen that lets the home show around it, nothing is kept: every layer is drawn.
            layer.CoversDisplay = false;
            GameLoop.Tick(1 / 60f);
            window.SavePicture(drawnWhole);
            UnsetNativeVariable("DISPLAY");
            return kept * 10 + copied;
        });

        // The backdrop was drawn into its picture once, the pad mended in it, and the shot copied it as it was.
        Assert.Equal(10, draws);
        // The same picture: the driver may round an edge of the panel to the next row in one of them, no more. A backdrop
        // kept upside down, shifted, holding the ball where it was or the pad as it was would differ over thousands of pixels.
        Assert.InRange(Compare(overKept, drawnWhole).Differing, 0, 2 * (180 + 334));
    }

    /// <summary>How far apart two pictures of one size are: the most that a colour of a pixel differs by, and how many pixels differ by more than a step of rounding.</summary>
    private static (int Most, int Differing) Compare(string first, string second)
    {
        using var one = SKBitmap.Decode(first);
        using var other = SKBitmap.Decode(second);
        var (most, differing) = (0, 0);
        for (var y = 0; y < one.Height; y++)
        {
            for (var x = 0; x < one.Width; x++)
            {
                var (a, b) = (one.GetPixel(x, y), other.GetPixel(x, y));
                var apart = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                (most, differing) = (Math.Max(most, apart), differing + (apart > 1 ? 1 : 0));
            }
        }

        return (most, differing);
    }

    /// <summary>Waits for the game to draw something: a window, or a part of one, is black until it has.</summary>
    private static void WaitUntil(Func<bool> drawn, string failure)
    {
        var watch = Stopwatch.StartNew();
        while (!drawn())
        {
            Assert.True(watch.Elapsed < Patience, failure);
            Thread.Sleep(100);
        }
    }

    private static uint Rgb(SKColor color) => (uint)(color.Red << 16 | color.Green << 8 | color.Blue);

    /// <summary>A button that turns green when clicked, and a square that follows a drag and turns blue.</summary>
    private static void BuildTarget()
    {
        var layer = CanvasLayer.CreateRoot("Target");
        var button = new Button();
        var face = new Image { Color = Color.Hex("#FF4D5E"), CatchesPointer = true };
        button.Clicked += () => face.Color = Color.Hex("#5BD12E");
        layer.Box.With(
            new RectNode("Button").At(0, 480).Sized(600, 300).Having(face).Having(button),
            new RectNode("Handle").At(0, -480).Sized(240).Having(new Image { Color = Color.Hex("#FFC21F"), CatchesPointer = true })
                .Having(new Handle(layer)));
    }

    private static ProcessStartInfo StartInfo(string display, params string[] arguments)
    {
        var start = ChildRun.StartInfo(typeof(DesktopSession), arguments);
        start.Environment["DISPLAY"] = display;
        return start;
    }

    private static Process StartGame(string display, params string[] arguments)
    {
        var game = Process.Start(StartInfo(display, arguments))!;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeVariable(string name);

    private sealed class Handle(CanvasLayer layer) : Component, IDragHandler
    {
        public void OnDrag() => Box.AnchoredPosition += Pointer.Delta / layer.ScaleFactor;

        public void OnDragEnd() => Node.Get<Image>()!.Color = Color.Hex("#3D7BFF");
    }
}
