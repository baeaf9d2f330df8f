/*
 * Checks the developer tools, which DevTools and Offscreen switch on through static settings: the
 * frame rate display, the device check, the safe zone slider and the terrain export. BootWithTools
 * sets the options and boots the game, and ToolsOff clears them in a finally block. The export
 * test puts FakeWindow in the place of the renderer, feeds it known pixels and decodes the written
 * file with ReadPng to compare them.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>The developer's tools: only behind the command line, and what each shows or writes.</summary>
[Collection("Runtime")]
public sealed class DiagnosticsTests
{
    /// <summary>
    /// The options must be set before the boot, since the tools are put into the scene and the
    /// export is asked for while the game starts.
    /// </summary>
    static GameHarness BootWithTools(bool dev, string? exportPath = null)
    {
        DevTools.Enabled = dev;
        DevTools.TerrainExportPath = exportPath;
        return new GameHarness().BootToMain();
    }

    /// <summary>
    /// Static settings outlive the harness, so a test that skipped this would hand its tools or its
    /// renderer to the next one.
    /// </summary>
    static void ToolsOff()
    {
        DevTools.Enabled = false;
        DevTools.TerrainExportPath = null;
        Offscreen.Renderer = null;
    }

    [Fact]
    public void A_player_start_shows_no_tools_and_the_dev_option_shows_the_smoothed_frame_rate()
    {
        try
        {
            // Disposed at the end of its block, so that the second game does not start while the
            // first is still running. Inactive objects are searched as well, because a hidden tool
            // would also be wrong here.
            using (var plain = BootWithTools(dev: false))
            {
                Assert.Null(Runtime.ActiveScene!.FindFirst<FPSDisplay>(includeInactive: true));
                Assert.Null(Runtime.ActiveScene!.FindFirst<DevicePerformanceChecker>(includeInactive: true));
            }
            using var h = BootWithTools(dev: true);
            var fps = GameHarness.Find<FPSDisplay>();
            // The first frames start from nothing: a tenth of the frame time reads ten times the rate.
            Assert.Matches(@"^\(\d+ fps\)$", fps.text!.Text);
            // 200 frames, a little over three seconds, let the smoothed frame time settle on 1/60
            // of a second.
            h.Step(200);
            Assert.Equal("(60 fps)", fps.text!.Text);
        }
        finally { ToolsOff(); }
    }

    /// <summary>
    /// The third row has the smallest values that still count as high; the fourth misses because a
    /// memory of 1024 is not above the limit. In each low row one value alone is poor, and that is
    /// enough to pull down a device that is otherwise high.
    /// </summary>
    [Theory]
    [InlineData(2048, 1024, 1080, 8, 1f, DevicePerformanceChecker.Mid)] // width not above 1280
    [InlineData(2048, 1024, 1440, 8, 1f, DevicePerformanceChecker.High)]
    [InlineData(1025, 513, 1281, 5, 0.51f, DevicePerformanceChecker.High)]
    [InlineData(1024, 1024, 1440, 8, 1f, DevicePerformanceChecker.Mid)]
    [InlineData(2048, 1024, 1440, 8, 0.2f, DevicePerformanceChecker.Low)]
    [InlineData(2048, 1024, 1440, 8, -1f, DevicePerformanceChecker.Low)]
    [InlineData(512, 1024, 1440, 8, 1f, DevicePerformanceChecker.Low)]
    [InlineData(2048, 128, 1440, 8, 1f, DevicePerformanceChecker.Low)]
    [InlineData(2048, 1024, 800, 8, 1f, DevicePerformanceChecker.Low)]
    [InlineData(2048, 1024, 1440, 2, 1f, DevicePerformanceChecker.Low)]
    public void Devices_sort_into_low_mid_and_high(int memory, int graphics, int width, int processors, float battery, string expected)
    {
        var checker = new DevicePerformanceChecker();
        Assert.Equal(expected, checker.Classify(new(memory, graphics, width, processors, battery)));
    }

    [Fact]
    public void The_device_check_logs_its_five_values_and_shows_the_class()
    {
        // Kept to be put back in the finally block, since the value is static and shared with
        // later tests.
        int memory = DeviceInfo.SystemMemoryMb;
        try
        {
            // 400 MB makes the class low whatever the machine running the test has.
            DeviceInfo.SystemMemoryMb = 400;
            using var h = BootWithTools(dev: true);
            h.Step();
            // Memory is set above and the harness gives the width, so those two are checked with
            // their numbers. The other three depend on the machine and are matched only up to the
            // value.
            string[] lines = ["[INFO] System Memory: 400 MB", "[INFO] Graphics Memory: ", "[INFO] Resolution Width: 540 pixels", "[INFO] Processor Count: ", "[INFO] Battery Level: "];
            foreach (var l in lines) Assert.Contains(Log.Recent, r => r.StartsWith(l, StringComparison.Ordinal));
            Assert.Contains("[INFO] Device Performance Category: Low End Device", Log.Recent);
            Assert.Equal(DevicePerformanceChecker.Low, GameHarness.Find<DevicePerformanceChecker>().deviceCategoryText!.Text);
        }
        finally { DeviceInfo.SystemMemoryMb = memory; ToolsOff(); }
    }

    [Fact]
    public void Dragging_the_test_slider_writes_the_radius_into_every_zone_material()
    {
        try
        {
            using var h = BootWithTools(dev: true);
            var test = GameHarness.Find<SafeZOneTest>();
            Assert.NotEmpty(test.materials);
            var r = test.radius!.GetComponent<UIRect>()!.ScreenRect;
            // Press, drag and release each get a frame of their own, because a pointer state that
            // is overwritten before a step would not be seen.
            Input.SetPointer(new Vector2(r.X + r.Width * 0.25f, r.Center.Y), true); h.Step();
            Input.SetPointer(new Vector2(r.X + r.Width * 0.75f, r.Center.Y), true); h.Step();
            Input.SetPointer(new Vector2(r.X + r.Width * 0.75f, r.Center.Y), false); h.Step();
            // The pointer is let go at three quarters of the slider's width, so the value is 0.75,
            // compared to two decimals.
            Assert.Equal(0.75f, test.radius.Value, 2);
            Assert.All(test.materials, m => Assert.Equal(0.75f, m.GetFloat(SafeZOneTest.RadiusProperty), 2));
        }
        finally { ToolsOff(); }
    }

    /// <summary>Stands in for the window: remembers what it was asked to draw and answers with a gradient.</summary>
    sealed class FakeWindow : IOffscreenRenderer
    {
        /// <summary>
        /// Null until a render is asked for. The callback is kept instead of called, so the test
        /// decides when the pixels arrive.
        /// </summary>
        public (Camera camera, int w, int h, Action<byte[]> done)? Asked;
        public void Render(Camera camera, int width, int height, Action<byte[]> done) => Asked = (camera, width, height, done);

        public static byte[] Gradient(int w, int h)
        {
            var rgb = new byte[w * h * 3];
            // Red follows the column, green the row and blue is constant, so a flipped or shifted
            // image would not match. Pixel 281 of a 280 wide image becomes (1, 1, 7). The byte
            // casts wrap, so column 256 starts again at 0.
            for (int i = 0; i < w * h; i++) { rgb[i * 3] = (byte)(i % w); rgb[i * 3 + 1] = (byte)(i / w); rgb[i * 3 + 2] = 7; }
            return rgb;
        }
    }

    /// <summary>Reads back an 8-bit RGB PNG, checking every chunk's CRC.</summary>
    static (int w, int h, byte[] rgb) ReadPng(byte[] png)
    {
        // The eight bytes that open every PNG file; the chunks start right after them.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        while (at < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, len);
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC. The CRC covers
            // type and body but not the length, hence the start at +4 and the size of len + 4.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len)), PngEncoder.Crc(png.AsSpan(at + 4, len + 4)));
            // Bytes 8 and 9 of the header are the bit depth and the colour type: 8 bits, and 2 for
            // RGB without alpha. The three bytes per pixel used below rest on this.
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(body); h = BinaryPrimitives.ReadInt32BigEndian(body[4..]); Assert.Equal(8, body[8]); Assert.Equal(2, body[9]); }
            // The data may be split over several chunks that form a single zlib stream, so they
            // are joined before unpacking.
            if (type == "IDAT") idat.Write(body);
            // 12 is the length, type and CRC fields together, which len does not count.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            // Every row starts with a filter byte, and 0 means the pixels are stored as they are.
            // At a width of 280 a row takes 841 bytes, so row 2 starts at 1682 and its pixels at
            // 1683.
            Assert.Equal(0, raw[y * (w * 3 + 1)]);
            Array.Copy(raw, y * (w * 3 + 1) + 1, rgb, y * w * 3, w * 3);
        }
        return (w, h, rgb);
    }

    [Fact]
    public void The_exporter_renders_the_ground_from_straight_above_and_writes_it_as_png()
    {
        // The folder is new as well, so the exporter has to create it before it can write.
        string file = Path.Combine(Path.GetTempPath(), "zk-terrain-" + Guid.NewGuid().ToString("N"), "ground.png");
        var window = new FakeWindow();
        try
        {
            // Set before the boot, because the exporter asks for its picture during the start.
            Offscreen.Renderer = window;
            using var h = BootWithTools(dev: false, exportPath: file);
            var (camera, w, hgt, done) = window.Asked!.Value;
            var ground = GameHarness.Find<TerrainExporter>().terrain!.Transform;
            // Two pixels a unit of the 140 x 140 ground, looking down on its middle from 100 above.
            Assert.Equal((280, 280), (w, hgt));
            Assert.True(camera.Orthographic);
            // The orthographic size is half the height of the view: 70 for a ground of 140.
            Assert.Equal(70f, camera.OrthographicSize);
            Assert.Equal(ground.Position + new Vector3(0, 101, 0), camera.transform.Position);
            // Compared with a small tolerance, because the direction comes out of a rotation and
            // may carry rounding errors.
            Assert.True(Vector3.Distance(-Vector3.UnitY, camera.transform.Forward) < 1e-5f);
            // The request alone writes nothing; the file appears only once the pixels have been
            // handed over.
            Assert.False(File.Exists(file));

            var pixels = FakeWindow.Gradient(w, hgt);
            // Answers as the window would. The frame after it lets the removal of the export
            // camera take effect before the last check.
            done(pixels);
            h.Step();
            var (pw, ph, rgb) = ReadPng(File.ReadAllBytes(file));
            Assert.Equal((280, 280), (pw, ph));
            Assert.Equal(pixels, rgb);
            Assert.True(camera.IsDestroyed);
        }
        finally
        {
            ToolsOff();
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }

    [Fact]
    public void Headless_the_exporter_says_it_needs_the_window_and_writes_nothing()
    {
        string file = Path.Combine(Path.GetTempPath(), "zk-terrain-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // No renderer is set here, so the export can only warn. The game must still boot, and
            // no file may be left behind.
            using var h = BootWithTools(dev: false, exportPath: file);
            Assert.Contains(Log.Recent, l => l.StartsWith("[WARN] TerrainExporter:", StringComparison.Ordinal) && l.Contains("needs the window"));
            Assert.False(File.Exists(file));
        }
        finally { ToolsOff(); }
    }
}
