using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class RenderingCameraTests
{
    private static Camera NewCamera(float size, float x, float y)
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var o = e.CreateObject("Main Camera");
        o.Position = new Vector3(x, y, -10);
        var c = o.AddComponent<Camera>();
        c.Size = size;
        return c;
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(7.5f, 3f, -2f)]
    [InlineData(2f, -40f, 11f)]
    public void Screen_and_world_map_back_and_forth_with_y_up_in_the_world(float size, float x, float y)
    {
        var cam = NewCamera(size, x, y);
        // the screen's centre is the camera's position, its top edge is Size above, its right edge HalfWidth across
        Assert.Equal(new Vector2(x, y), cam.ScreenToWorld(new Vector2(640, 360)));
        AssertClose(new Vector2(x, y + size), cam.ScreenToWorld(new Vector2(640, 0)));
        AssertClose(new Vector2(x + size * 16f / 9f, y), cam.ScreenToWorld(new Vector2(1280, 360)));
        Assert.Equal(size * 16f / 9f, cam.HalfWidth, 4);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1280, 720), new Vector2(100.5f, 613.25f) })
            AssertClose(p, cam.WorldToScreen(cam.ScreenToWorld(p)), 1e-2f);
        var w = new Vector2(x + 1.25f, y - 0.5f);
        AssertClose(w, cam.ScreenToWorld(cam.WorldToScreen(w)), 1e-4f);
    }

    [Theory]
    // window size, then where the logical corners land: exact fit, bars left and right, bars top and bottom
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 720, 1f, 320f, 0f)]
    [InlineData(1000, 800, 0.78125f, 0f, 118.75f)]
    [InlineData(640, 360, 0.5f, 0f, 0f)]
    public void Letterbox_fits_the_logical_screen_in_the_middle_of_any_window(int w, int h, float scale, float offX, float offY)
    {
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 5);
        AssertClose(new Vector2(offX, offY), box.LogicalToWindow(Vector2.Zero));
        AssertClose(new Vector2(w - offX, h - offY), box.LogicalToWindow(new Vector2(1280, 720)));
        var logical = new Vector2(333, 222);
        AssertClose(logical, box.WindowToLogical(box.LogicalToWindow(logical)));
        // a click on a bar lands on the nearest edge of the logical screen
        var onBar = box.WindowToLogicalClamped(new Vector2(0, 0));
        Assert.InRange(onBar.X, 0, 1280);
        Assert.InRange(onBar.Y, 0, 720);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
