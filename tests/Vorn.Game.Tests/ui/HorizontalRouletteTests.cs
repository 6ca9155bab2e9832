/*
 * Checks a roulette row built in code: which cell the pin reads, how the cells label themselves,
 * and how the pin swings. The constructor wires two cells, a pin and a debug label into an
 * inactive root and then activates it. Reading tests place the pin by hand and ask for the result;
 * swing tests start it by call or with the space key and step the host at 60 frames a second.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Engine.UI;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

public class HorizontalRouletteTests
{
    private readonly HeadlessHost _host = new();
    private readonly HorizontalRouletteView _roulette;
    private readonly GameObject _pin;
    private readonly TextLabel _debug;

    public HorizontalRouletteTests()
    {
        // Two cells, 100 and 200 wide, worth ×2 and ×3, on a row 300 wide.
        var canvas = _host.CreateObject("Canvas").AddComponent<Canvas>();
        var root = Element(canvas.GameObject, "Roulette", 300f);
        // Kept inactive until the fields are set below, so the view does not wake half wired.
        root.SetActive(false);
        _pin = Element(root, "Pin", 10f);
        _debug = Element(root, "Debug", 100f).AddComponent<TextLabel>();
        var cells = new List<HorizontalRouletteElement> { Cell(root, 100f, 2f), Cell(root, 200f, 3f) };
        _roulette = root.AddComponent<HorizontalRouletteView>()
            .With("_pin", _pin)
            .With("_rouletteTotalSizeRect", root.GetComponent<RectTransform>())
            .With("_elements", cells)
            .With("_debugText", _debug);
        root.SetActive(true);
    }

    private GameObject Element(GameObject parent, string name, float width)
    {
        var go = _host.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(width, 100f);
        return go;
    }

    private HorizontalRouletteElement Cell(GameObject parent, float width, float value)
    {
        var cell = Element(parent, "Cell" + value, width);
        var label = cell.AddComponent<TextLabel>();
        return cell.AddComponent<HorizontalRouletteElement>()
            .With("_sizeRect", cell.GetComponent<RectTransform>())
            .With("_text", label)
            .With("_value", value);
    }

    /// <summary>
    /// The height of 7 is arbitrary but not zero, so a swing that touched Y would show.
    /// </summary>
    private void PinAt(float x) => _pin.Transform.LocalPosition = new Vector3(x, 7f, 0f);

    /// <summary>
    /// The row is centred on 0, so the first cell covers -150 to -50 and the second -50 to 150. The
    /// pin reads the first cell whose right edge it has not passed: -50 gives 2, -49.9 gives 3,
    /// -400 still gives 2, and 151 has passed both and gives 1.
    /// </summary>
    [Theory]
    [InlineData(-150f, 2f)] // the left edge
    [InlineData(-50f, 2f)] // the border reads the left cell
    [InlineData(-49.9f, 3f)]
    [InlineData(150f, 3f)] // the right edge
    [InlineData(151f, 1f)] // right of the row
    [InlineData(-400f, 2f)] // left of the row: the first cell
    public void The_reading_is_the_cell_under_the_pin(float pinX, float expected)
    {
        PinAt(pinX);

        Assert.Equal(expected, _roulette.GetResult().Value);
    }

    [Fact]
    public void A_row_without_cells_reads_one()
    {
        _roulette.With("_elements", new List<HorizontalRouletteElement>());

        Assert.Equal(1f, _roulette.GetResult().Value);
    }

    [Fact]
    public void The_cells_label_their_multiplier()
    {
        var labels = _roulette.GetComponentsInChildren<HorizontalRouletteElement>().Select(c => c.GetComponent<TextLabel>()!.Text);

        Assert.Equal(["×2.0", "×3.0"], labels);
    }

    [Fact]
    public void The_swing_follows_a_sine_of_two_seconds_and_starts_over_from_the_centre()
    {
        PinAt(0f);
        _host.Step();
        _roulette.StartRoulette();
        var first = _pin.Transform.LocalPosition.X; // the first step runs at once
        // The position is 500 · sin(π · t). After one frame, t = 1/60 s, that is about 26.
        Assert.Equal(500f * MathF.Sin(_host.Time.DeltaTime * 3.1415927f), first);

        _host.StepFrames(29); // with the first step, half a second of swing
        Assert.Equal(500f, _pin.Transform.LocalPosition.X, 0);
        Assert.Equal(7f, _pin.Transform.LocalPosition.Y);
        // A second more brings t to 1.5 s, where the sine is -1.
        _host.StepFrames(60);
        Assert.Equal(-500f, _pin.Transform.LocalPosition.X, 0);

        _roulette.StartRoulette(); // a restart begins again at the centre
        Assert.Equal(first, _pin.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_space_key_starts_and_stops_the_swing_and_the_label_keeps_the_reading()
    {
        PinAt(-100f);
        _host.Step();
        Assert.Equal("2.0", _debug.Text);

        _host.Input.Keyboard.PushKeyTap(Key.Space);
        _host.Step();
        Assert.True(_roulette.IsSwinging);
        // At 0.4 s the pin is near 500 · sin(0.4π) ≈ 476, well past the row's right edge at 150,
        // so the reading falls to 1.
        _host.StepSeconds(0.4f);

        _host.Input.Keyboard.PushKeyTap(Key.Space);
        _host.Step();
        Assert.False(_roulette.IsSwinging);
        var stoppedAt = _pin.Transform.LocalPosition.X;
        _host.StepFrames(10);

        Assert.Equal(stoppedAt, _pin.Transform.LocalPosition.X);
        Assert.True(stoppedAt > 300f);
        Assert.Equal("1.0", _debug.Text); // right of the row
    }
}
