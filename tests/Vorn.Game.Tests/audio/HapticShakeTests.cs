/*
 * Checks that presets played through Vibration turn into trauma on the level's ShakeableTransform.
 * The constructor boots a level and then puts a HapticShake in place of the host's haptics device,
 * so what Vibration lets through arrives there. One test steers the runner into an obstacle by
 * keyboard, while the others play presets directly and take the expected values from
 * HapticShake.Strength. Trauma fades as frames are stepped, so it is read either before the next
 * step or as a peak over many.
 */
using R3;
using Vorn.Engine.Hosting;
using Vorn.Engine.Input;
using Vorn.Game.Audio;
using Vorn.Game.Cameras;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;
using Vorn.Game.Tests.Persistence;

namespace Vorn.Game.Tests.Audio;

/// <summary>Haptics shown as a camera shake, on level 0 of the real content.</summary>
public sealed class HapticShakeTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly HeadlessHost _host;

    public HapticShakeTests()
    {
        _host = GameContent.BootLevel(_dir.Path, 0);
        _host.Devices.Haptics = new HapticShake(_host);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Looked up anew on each access, so nothing stale is held, but an InGameScene must be loaded
    /// or the callers fail on null.
    /// </summary>
    private InGameScene Level => _host.Scenes.FindFirstObjectByType<InGameScene>()!;

    private ShakeableTransform Shaker => Level.GetComponentInChildren<ShakeableTransform>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hitting_the_obstacle_jolts_the_camera_only_while_vibration_is_on(bool vibration)
    {
        var save = SaveDataManager.SaveData!;
        save.IsVibration = vibration;
        // Carries the saved flag over to Vibration.IsEnableVibration, the switch that
        // Vibration.Play obeys.
        save.SetupVibrationSetting();
        var keys = _host.Input.Keyboard;
        keys.PushKeyTap(Key.Space);
        _host.StepFrames(3);
        // Over to the right-hand lane, through the gate into the obstacle behind it.
        keys.PushKeyDown(Key.Right);
        // The sideways travel depends on how many frames the key is held, so a change in steering
        // speed can end in the missed-obstacle message below.
        _host.StepFrames(16);
        keys.PushKeyUp(Key.Right);

        var runner = Level.PlayerManager.MainPlayer;
        // The runner travels towards larger Z, so the smallest Z is the obstacle it reaches first.
        var obstacle = Level.GimmickManager.Actors.OfType<GimmickObstacle>().OrderBy(o => o.Transform.Position.Z).First().Transform;
        var hit = false;
        // Other gimmicks such as the gate raise this event too, so the flag is or-ed and stays set
        // once an obstacle has been entered.
        using var _ = runner.OnEnterGimmickObserver.Subscribe(c => hit |= c.Actor is GimmickObstacle);
        // Peaks are collected frame by frame because the shake has partly died down by the time
        // the runner is 2 units past the obstacle.
        var mostTrauma = 0f;
        var mostOffset = 0f;
        while (runner.Transform.Position.Z < obstacle.Position.Z + 2f)
        {
            _host.Step();
            mostTrauma = MathF.Max(mostTrauma, Shaker.Trauma);
            mostOffset = MathF.Max(mostOffset, Shaker.Transform.LocalPosition.Length());
        }

        Assert.Equal(GameManager.EState.Main, Level.GameManager.CurrentState);
        Assert.True(hit, "the runner missed the obstacle");
        if (vibration)
        {
            // Trauma is sampled after a whole step and may already have faded a little, hence the
            // 0.05 allowance; 1 is the cap on trauma.
            Assert.InRange(mostTrauma, HapticShake.Strength(Vibration.PresetType.HeavyImpact) - 0.05f, 1f);
            Assert.True(mostOffset > 0.01f, $"the camera moved {mostOffset}");
        }
        else
        {
            Assert.Equal(0f, mostTrauma);
            Assert.Equal(0f, mostOffset);
        }
    }

    [Fact]
    public void Heavier_presets_shake_harder_and_unknown_numbers_or_no_level_shake_nothing()
    {
        float S(Vibration.PresetType p) => HapticShake.Strength(p);
        Assert.True(S(Vibration.PresetType.LightImpact) < S(Vibration.PresetType.MediumImpact));
        Assert.True(S(Vibration.PresetType.MediumImpact) < S(Vibration.PresetType.HeavyImpact));
        Assert.True(S(Vibration.PresetType.Success) < S(Vibration.PresetType.Failure));
        // None is left out because it must not shake at all, which is checked separately below.
        Assert.All(Enum.GetValues<Vibration.PresetType>().Where(p => p != Vibration.PresetType.None), p => Assert.InRange(S(p), 0.1f, 0.8f));

        Vibration.Play(Vibration.PresetType.None);
        // No preset has the number 99, and it goes straight to the device, past the switch in
        // Vibration.
        _host.Devices.Haptics.Play(99);
        Assert.Equal(0f, Shaker.Trauma);

        // Outside a level, as on the boot scene, there is no camera to shake.
        new HapticShake(new HeadlessHost()).Play((int)Vibration.PresetType.HeavyImpact);
    }

    /// <summary>
    /// Within a frame the strongest preset counts, not the sum: six light ones leave trauma at
    /// light, a heavy one lifts it to heavy, and another light one changes nothing. After a step
    /// the next preset adds to what is left, capped at 1.
    /// </summary>
    [Fact]
    public void Presets_in_one_frame_make_one_jolt_as_strong_as_the_strongest_and_later_frames_add_to_it()
    {
        var light = HapticShake.Strength(Vibration.PresetType.LightImpact);
        var heavy = HapticShake.Strength(Vibration.PresetType.HeavyImpact);

        for (var i = 0; i < 6; i++)
        {
            Vibration.Play(Vibration.PresetType.LightImpact);
        }
        Assert.Equal(light, Shaker.Trauma, 5);
        Vibration.Play(Vibration.PresetType.HeavyImpact);
        Vibration.Play(Vibration.PresetType.LightImpact);
        Assert.Equal(heavy, Shaker.Trauma, 5);

        _host.Step();
        var calmed = Shaker.Trauma;
        Assert.True(calmed < heavy);
        Vibration.Play(Vibration.PresetType.LightImpact);
        Assert.Equal(MathF.Min(1f, calmed + light), Shaker.Trauma, 5);
    }
}
