/*
 * Applies the consequences of a runner touching a stage part or a gimmick. Stage parts work once,
 * and only a goal is announced further. Gimmicks are sorted by type in ApplyGimmickContact, which
 * hands gates, damage, walls and goal chests to their own helpers. The outcome lands in the
 * runner's number through AddValue, which holds it at 1 or more, in the game manager's bonus and
 * game-over state, or in the save's coins.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Logging;
using Vorn.Engine.Timing;
using Vorn.Foundation.Utilities;
using Vorn.Game.Audio;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Persistence;

namespace Vorn.Game.Player;

public sealed partial class PlayerManager
{

    private void ApplyStageContact(PlayerActor runner, StageCollisionAttribute stage)
    {
        if (stage.IsUsed)
        {
            return;
        }
        // Marked before the goal is announced, so a subscriber already finds the part used. Types
        // other than Goal are marked too, but announce nothing.
        stage.SetUse();
        if (stage.CollisionType == ECollisionType.Goal)
        {
            _onPlayerGoalSubject.OnNext(runner);
        }
    }

    /// <summary>The rules of contact, tested kind by kind in a fixed order.</summary>
    private void ApplyGimmickContact(PlayerActor runner, GimmickCollisionAttribure attribute)
    {
        // A crashed runner can still overlap gimmicks; without this check they would go on
        // changing its number or paying out coins.
        if (runner.IsDeadState())
        {
            return;
        }
        var gimmick = attribute.Actor;

        if (gimmick is GimmickGate gate)
        {
            if (gate.IsUsed)
            {
                return;
            }
            Vibration.Play(Vibration.PresetType.MediumImpact);
            // The gate is spent before its arithmetic runs, so one that changes nothing, such as a
            // multiplier of 1, is used up as well.
            gate.SetUsed();
            if (!ApplyGate(runner, gate))
            {
                return;
            }
        }
        if (gimmick is GimmickMoneyPanel panel)
        {
            panel.SetUsed();
            // Assigned, not added: a later panel replaces the rate of an earlier one.
            Scene.GameManager.BonusRate = panel.Value;
        }
        if (gimmick is GimmickHuman human)
        {
            Vibration.Play(Vibration.PresetType.LightImpact);
            // The throw is worked out before AddValue, so its force comes from the number the
            // runner had on impact.
            human.SetUsed(CalcBlowOffVelocity(runner, human.Transform.Position));
            // A value of 0 skips AddValue, which would otherwise replay the scale tween for no
            // change.
            if (human.Value != 0f)
            {
                runner.AddValue(human.Value);
            }
        }
        if (gimmick is GimmickBox box)
        {
            Vibration.Play(Vibration.PresetType.MediumImpact);
            // Same order as for a human: throw first, then the change of number.
            box.SetUsed(CalcBlowOffVelocity(runner, box.Transform.Position));
            if (box.Value != 0f)
            {
                runner.AddValue(box.Value);
            }
        }
        if (gimmick is GimmickObstacle obstacle)
        {
            Hurt(runner, obstacle.Value);
            obstacle.SetUsed();
        }
        if (gimmick is GimmickHammer hammer)
        {
            Hurt(runner, hammer.Value);
            hammer.SetUsed();
        }
        if (gimmick is GimmickPendulum pendulum)
        {
            Hurt(runner, pendulum.Value);
            pendulum.SetUsed();
        }
        if (gimmick is GimmickNumberWall wall)
        {
            HitWall(runner, wall);
        }
        if (gimmick is GimmickJewel jewel)
        {
            Vibration.Play(Vibration.PresetType.LightImpact);
            VornSoundManager.PlaySE(2, false, 1f);
            // With no save data loaded the coins are not credited, but the jewel still sounds and
            // is used up.
            if (SaveDataManager.SaveData is { } save)
            {
                GameManager.CreditCoins(save, jewel.Value);
            }
            jewel.SetUsed();
        }
        if (gimmick is GimmickGoalChest chest)
        {
            ReachGoalChest(runner, chest);
        }
    }

    /// <summary>A gate's arithmetic on the runner's number; false ends the handling of the contact.</summary>
    internal static bool ApplyGate(PlayerActor runner, GimmickGate gate)
    {
        // Add and Sub always report true; Mul and Div report false when they leave the number
        // alone.
        switch (gate.CalcType)
        {
            case EPanelType.Add:
                runner.AddValue(gate.Value);
                return true;
            case EPanelType.Sub:
                runner.AddValue(-gate.Value);
                return true;
            case EPanelType.Mul:
            {
                var current = runner.Level.Value;
                var calced = current * gate.Value;
                // AddValue takes a difference, so the product is turned into one: 6 times 1.5 is
                // 9, giving a delta of 3. A multiplier of 0 gives -6, and the floor in AddValue
                // leaves 1.
                var delta = calced - current;
                Log.Info(CultureInfo.InvariantCulture, $"OnEnterGate Mul current:{current}, calced:{calced}, delta:{delta}");
                if (delta == 0f)
                {
                    return false;
                }
                runner.AddValue(delta);
                return true;
            }
            case EPanelType.Div:
            {
                var current = runner.Level.Value;
                // The number is already at its floor, so dividing could not lower it.
                if (current <= 1f)
                {
                    Log.Info("OnEnterGate Div player.Level.Value <= 1");
                    return false;
                }
                if (gate.Value == 0f)
                {
                    // Content refuses such gates; should one get through, dividing is skipped.
                    Log.Warning("OnEnterGate Div value is 0: no change");
                    return false;
                }
                var calced = current / gate.Value;
                // For 12 divided by 3, calced is 4 and the loss handed to SishaGonyu is 8. What
                // comes back is subtracted, so delta rather than calced decides the new number.
                var delta = VornMathUtility.SishaGonyu(current - calced);
                Log.Info(CultureInfo.InvariantCulture, $"OnEnterGate Div current:{current}, calced:{calced}, delta:{delta}");
                if (delta == 0f)
                {
                    return false;
                }
                runner.AddValue(-delta);
                return true;
            }
            // An unlisted type leaves the number as it is, yet the contact counts as handled.
            default:
                return true;
        }
    }

    /// <summary>Obstacles, hammers and pendulums stun the runner and take their value.</summary>
    private static void Hurt(PlayerActor runner, float value)
    {
        Vibration.Play(Vibration.PresetType.HeavyImpact);
        // The result of the Damage event is not checked, so the value is taken even if the state
        // machine refuses it.
        runner.SetDamage();
        runner.AddValue(-value);
    }

    /// <summary>
    /// A number wall: a runner with at least its number smashes through and pays that much (never
    /// below 1); a smaller one crashes, and the level is lost. The only way a level ends in a loss.
    /// </summary>
    private void HitWall(PlayerActor runner, GimmickNumberWall wall)
    {
        if (wall.IsUsed)
        {
            return;
        }
        // Decided on the number before payment. A runner at 20 meeting a wall of 20 gets through,
        // pays 20 and is held at 1 by AddValue.
        if (wall.LetsThrough(runner.Level.Value))
        {
            Vibration.Play(Vibration.PresetType.HeavyImpact);
            // Smash comes before the payment, so it sees the runner with the number it hit the
            // wall with.
            wall.Smash(runner, _blowOffVelocity);
            if (Scene.EffectManager.IsAlive())
            {
                Scene.EffectManager.Play(EffectManager.EEffectType.BreakBlock, wall.Transform.Position + new Vector3(0f, 1.3f, 0f), null, 0);
            }
            runner.AddValue(-wall.Value);
            return;
        }
        // Once the Dead event is accepted, ApplyGimmickContact drops this runner's later contacts.
        runner.SetDead();
        runner.SetDeadMaterial();
        runner.SetMoveWheel(false);
        Scene.GameManager.SendEvent(GameManager.EState.GameOver);
    }

    private void ReachGoalChest(PlayerActor runner, GimmickGoalChest chest)
    {
        // The first chest reached ends the run. A big runner's trigger can reach past it to the
        // next chest while it settles; that one must not replace the prize it has won.
        if (runner.MoveTarget.IsAlive())
        {
            return;
        }
        // Doubles as the mark that a chest has been won, which the check above relies on.
        runner.MoveTarget = chest.GameObject;
        Vibration.Play(Vibration.PresetType.MediumImpact);
        chest.SetUsed();
        Scene.GameManager.AddBonusMoney = chest.Value;
        var effects = Scene.EffectManager;
        // The number effect and the win wait half a second, but the chest event at the end goes
        // out at once, so its subscribers run before SetWin.
        Timers.After(0.5f).Subscribe(_ =>
        {
            var effect = effects.Play(EffectManager.EEffectType.AddNumber, chest.Transform.Position + new Vector3(0f, 1f, 0f), null, 0);
            if (effect is NumEffect number)
            {
                number.SetText("+" + chest.Value.ToString(CultureInfo.InvariantCulture));
            }
            runner.SetWin();
        }).AddTo(this);
        _onPlayerGoalChestSubject.OnNext(runner);
    }

    /// <summary>A bigger runner throws harder: five draws, in this order, around the direction of the hit.</summary>
    internal Vector3 CalcBlowOffVelocity(PlayerActor runner, Vector3 target)
    {
        var d = target - runner.Transform.Position;
        var length = d.Length();
        // With the runner and target at practically the same point, dividing would give no usable
        // direction; zero leaves only the random parts and the upward throw.
        var n = length > 0.00001f ? d / length : Vector3.Zero;
        // At number 50, k is 1, so the main draws lie between 4 and 6 and the sideways ones
        // between -6 and 6, which the factor 0.05 cuts to at most 0.3.
        var k = runner.Level.Value * 0.02f;
        var lo = k + 3f;
        var hi = k + 5f;
        // Adding, dropping or reordering draws would shift the values that later users of this
        // generator get from the same seed.
        var random = Host.Random;
        var r1 = random.Range(lo, hi);
        var r2 = random.Range(lo, hi);
        var r3 = random.Range(-hi, hi);
        var r4 = random.Range(-hi, hi);
        var r5 = random.Range(lo, hi);
        // X and Z scale the hit direction, while Y adds its draw instead. That draw is above 3 and
        // n.Y is never below -1, so the target always flies upward, even when hit from above.
        return new Vector3(n.X * r1 + r3 * 0.05f, n.Y + r5, n.Z * r2 + r4 * 0.05f);
    }
}
