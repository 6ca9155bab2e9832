using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Window;

namespace Vorn.Desktop.Tests.Window;

/// <summary>A real window's multisampling: none in the first frame, smoothed edges from the second on, at any size.</summary>
[Collection(Display.Name)]
public class MultisampleWindowTests
{
    [SkippableFact]
    public void The_first_frame_is_drawn_straight_away_and_later_frames_smooth_edges_even_after_a_resize()
    {
        Display.Require();
        using GameWindow window = GameWindow.Open(new WindowSettings { Title = $"Vorn Runner multisample test {Guid.NewGuid():N}", Width = 300, Height = 400, Resizable = false });

        (bool first, int firstInk, int firstBlended) = DrawWedge(window);
        (bool second, int secondInk, int secondBlended) = DrawWedge(window);
        Raylib.SetWindowSize(600, 800);
        DrawWedge(window);
        (bool resized, int resizedInk, int resizedBlended) = DrawWedge(window);

        Assert.False(first);
        Assert.Equal(0, firstBlended);
        Assert.True(second);
        // The wedge's long slanted edges are hundreds of pixels; a resolved frame blends most of them.
        Assert.True(secondBlended > 200, $"{secondBlended} edge pixels blended");
        Assert.True(resized);
        Assert.True(resizedBlended > 200, $"{resizedBlended} edge pixels blended after the resize");
        // The resolved picture is the wedge itself, not a blank or cut frame.
        Assert.InRange(secondInk, firstInk * 9 / 10, firstInk * 11 / 10);
        // Twice as wide and high: four times the wedge, all of it drawn and shown.
        Assert.InRange(resizedInk, secondInk * 36 / 10, secondInk * 44 / 10);
    }

    /// <summary>One frame of a white wedge on black, read back: whether it was multisampled, its white and its grey pixels.</summary>
    private static (bool Multisampled, int Ink, int Blended) DrawWedge(GameWindow window)
    {
        window.BeginFrame();
        Raylib.ClearBackground(Color.Black);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.DrawTriangle(new Vector2(10, 10), new Vector2(width * 0.3f, height - 10), new Vector2(width - 10, height * 0.6f), Color.White);
        bool multisampled = window.DrawsMultisampled;
        Image picture = window.ReadFrame();
        window.EndFrame();
        try
        {
            int ink = 0;
            int blended = 0;
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    byte red = Raylib.GetImageColor(picture, x, y).R;
                    ink += red == 255 ? 1 : 0;
                    blended += red is > 0 and < 255 ? 1 : 0;
                }
            }

            return (multisampled, ink, blended);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
