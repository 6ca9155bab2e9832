/*
 * Checks the views that put numbers, times and colours on labels, and the scaling and placing of
 * the runner's badge. Text tests build a view and its label through a shared helper, call a setter
 * and read the label straight away, with no frame stepped. Placement tests build a small scene
 * instead and step the host once, since the badge takes its scale and position during a frame. Two
 * tests also count the bytes allocated, so showing and measuring a number must stay free of
 * garbage.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

public class ViewTextTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so objects created on this host
    /// never leak from one case into the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Puts the label and the view on one object and wires them by field name through reflection;
    /// renaming the field, or dropping its authored attribute, fails the test at run time, not at
    /// compile time.
    /// </summary>
    private (T View, TextLabel Label) WithLabel<T>(string field) where T : Component, new()
    {
        var go = _host.CreateObject(typeof(T).Name);
        var label = go.AddComponent<TextLabel>();
        return (go.AddComponent<T>().With(field, label), label);
    }

    [Theory]
    [InlineData(10, "LEVEL10")]
    [InlineData(3, "LEVEL3")]
    public void The_level_caption_reads_level_then_the_number(int level, string text)
    {
        var (view, label) = WithLabel<LevelView>("_levelText");
        view.SetLevel(level);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_badge_shows_any_number_without_making_a_string_and_a_text_set_elsewhere_gives_way()
    {
        var (view, label) = WithLabel<ActorLevelView>("_levelText");
        // This first call lies outside the count, so one-time costs of showing a number are not
        // charged to the loop below.
        view.SetLevel(1);
        // A blow bigger than the number passes it below zero before it is held at 1; the burn-down counts every number.
        int[] numbers = [-4, 46, 45, 1023, 1024, 123456, int.MinValue, 1];
        // The counter covers only this thread, so tests running in parallel don't disturb it. The
        // array above is already allocated by now, and the texts are read only after the
        // difference is taken.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var number in numbers)
        {
            view.SetLevel(number);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Lv.1", label.Characters.ToString());
        // The longest number an int can give, ten digits and a sign, and one whose negation
        // overflows an int.
        view.SetLevel(int.MinValue);
        Assert.Equal("Lv.-2147483648", label.Text);

        label.Text = "other";
        view.SetLevel(123456);
        Assert.Equal("Lv.123456", label.Text);
    }

    [Fact]
    public void The_badge_is_measured_on_screen_from_its_characters_without_making_its_text()
    {
        var (view, label) = WithLabel<ActorLevelView>("_levelText");
        var plain = _host.CreateObject("Plain").AddComponent<TextLabel>();
        plain.Text = "Lv.-12";
        view.SetLevel(-12);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Measured with no call beforehand, so even the first measurement must allocate nothing.
        // The plain label with the same six characters is measured afterwards, outside the count.
        var size = ScreenBox.HalfSize(label);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ScreenBox.HalfSize(plain), size);
    }

    [Theory]
    [InlineData(0, "Lv.0")]
    [InlineData(12, "Lv.12")]
    public void The_badge_reads_lv_then_the_number(int level, string text)
    {
        var (view, label) = WithLabel<ActorLevelView>("_levelText");
        view.SetLevel(level);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_timer_captions_show_the_clock_text_under_their_titles()
    {
        var (view, current) = WithLabel<TimerView>("_currentTimeText");
        var best = _host.CreateObject("Best").AddComponent<TextLabel>();
        view.With("_bestTimeText", best);

        view.SetCurrentTime(0f);
        view.SetBestTime(3725.5f);

        Assert.Equal("TIME\n--:--:--.--", current.Text);
        // The expected time comes from the same formatter, so this pins the title and the line
        // break, not the format of the clock. Zero, above, shows as dashes.
        Assert.Equal("BEST TIME\n" + Foundation.Utilities.VornTimeUtility.GetTimerString(3725.5f), best.Text);
    }

    [Fact]
    public void Views_without_their_labels_skip_the_text()
    {
        // There is nothing to assert: the test passes when none of these calls throws.
        var go = _host.CreateObject("Bare");
        go.AddComponent<LevelView>().SetLevel(1);
        go.AddComponent<ActorLevelView>().SetLevel(1);
        go.AddComponent<TimerView>().SetCurrentTime(1f);
        go.AddComponent<ClearResultCoinView>().SetCoinText("+1");
        go.AddComponent<ActorLevelView>().SetColor(ActorLevelView.EColor.Player);
    }

    [Fact]
    public void The_world_badge_colours_its_plate_from_its_list_and_skips_a_colour_it_lacks()
    {
        // The prefab names component types, so this host needs the content root and the assembly
        // that holds them.
        var options = new GameHostOptions { ContentRoot = GameContent.ContentRoot, RethrowErrors = true };
        options.ContentAssemblies.Add(typeof(ActorLevelView).Assembly);
        var host = new HeadlessHost(options);
        var badge = host.Instantiate(host.Content.LoadPrefab("prefabs/ui/ActorLevelBadge"));
        var view = badge.GetComponent<ActorLevelView>()!;
        var plate = badge.Transform.Find("Plate")!.GameObject.GetComponent<MeshRenderer>()!;

        view.SetColor(ActorLevelView.EColor.Enemy_Level40);
        Assert.Equal(Color.TryParseHex("#EB5757", out var red) ? red : default, plate.Color);

        // With a single entry left, the list has no colour for the next level: the plate must stay
        // red, with exactly one warning logged over the whole test.
        view.With("_colors", new List<Color> { Color.White });
        view.SetColor(ActorLevelView.EColor.Enemy_Level50);
        Assert.Equal(red, plate.Color);
        Assert.Single(host.Log.Messages(Engine.Logging.LogLevel.Warning));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.12f)]   // a runner carrying 106
    [InlineData(7f)]      // a runner carrying 300
    public void The_badge_grows_slower_than_its_runner_and_keeps_its_height_above_the_rider(float runnerScale)
    {
        var runner = _host.CreateObject("Runner");
        var badge = _host.CreateObject("Badge");
        badge.Transform.SetParent(runner.Transform, worldPositionStays: false);
        badge.AddComponent<BadgeScale>();
        runner.Transform.LocalScale = new System.Numerics.Vector3(runnerScale);

        _host.Step();

        // Scale 7 gives 7^0.4, about 2.18, in the world, so the height is 1.65 * 7 + 0.8 * 2.18,
        // about 13.29.
        var badgeScale = MathF.Pow(runnerScale, 0.4f);
        Assert.Equal(badgeScale, badge.Transform.LossyScale.Y, 3);
        Assert.Equal(1.65f * runnerScale + 0.8f * badgeScale, badge.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 2f)]    // along the right edge with a number of 50
    [InlineData(-3f, 3f)]
    public void The_badge_stays_inside_the_view_when_its_runner_drives_along_the_edge(float runnerX, float runnerScale)
    {
        _host.Devices.Screen.Resize(540, 960);
        var eye = _host.CreateObject("Camera");
        eye.Transform.Position = new System.Numerics.Vector3(0f, 13f, -6.5f);
        eye.Transform.EulerAngles = new System.Numerics.Vector3(44f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        var runner = _host.CreateObject("Runner");
        runner.Transform.Position = new System.Numerics.Vector3(runnerX, 0f, 0f);
        runner.Transform.LocalScale = new System.Numerics.Vector3(runnerScale);
        var badge = _host.CreateObject("Badge");
        badge.Transform.SetParent(runner.Transform, worldPositionStays: false);
        badge.AddComponent<BadgeScale>();

        _host.Step();

        // Half the badge's width in world units, growing with its scale: about 1.72 for a runner
        // at scale 2. Both ends are projected along the camera's right axis.
        var halfWidth = 1.3f * MathF.Pow(runnerScale, 0.4f);
        var centre = badge.Transform.Position;
        var left = camera.WorldToViewportPoint(centre - eye.Transform.Right * halfWidth).X;
        var right = camera.WorldToViewportPoint(centre + eye.Transform.Right * halfWidth).X;
        // Viewport x runs from 0 to 1 across the screen, so each end must keep about 2% of the
        // width clear, with 0.001 allowed for rounding.
        Assert.InRange(left, 0.019f, 1f);
        Assert.InRange(right, 0f, 0.981f);
        Assert.Equal(1.65f * runnerScale + 0.8f * MathF.Pow(runnerScale, 0.4f), centre.Y, 1);
        // A runner in the middle needs no push inwards, so its badge must stay centred.
        if (runnerX == 0f)
        {
            Assert.Equal(0f, centre.X, 3);
        }
    }
}
