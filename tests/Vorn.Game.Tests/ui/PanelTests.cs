/*
 * Follows panels through their opening and closing animations by stepping a headless host and
 * reading animator states and active flags. The first test builds a retry panel by hand around the
 * real PopupPanel controller, and the second uses the game over panel of an initialized
 * InGameUiRig. Both rest on the same split: Show and Hide are calls, while the animation goes on
 * over the frames that follow.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

public class PanelTests
{
    [Fact]
    public void A_retry_panel_opens_with_in_and_switches_off_only_when_its_closing_animation_reaches_hide()
    {
        var options = new GameHostOptions { ContentRoot = GameContent.ContentRoot, RethrowErrors = true };
        var host = new HeadlessHost(options);
        var canvas = host.CreateObject("Canvas").AddComponent<Canvas>();
        var viewObject = Child(host, canvas.GameObject, "RetryView");
        // Off while it is put together, so the view's fields are set and the state recorder is
        // subscribed before the object is first switched on.
        viewObject.SetActive(false);
        var root = Child(host, viewObject, "Panel");
        Child(host, root, "Backdrop").AddComponent<Image>();
        Child(host, root, "Card").AddComponent<Image>();
        var close = Child(host, root, "Close");
        close.AddComponent<Button>();
        var animator = viewObject.AddComponent<Animator>();
        animator.Controller = host.Content.LoadAsset<AnimatorController>("animations/ui/PopupPanel");
        var states = new List<string>();
        animator.StateEntered.Subscribe(states.Add);
        var view = viewObject.AddComponent<RetryView>()
            .With("_root", root).With("_animator", animator).With("_closeButton", close.AddComponent<UIButton>());
        viewObject.SetActive(true);
        host.Step();

        Assert.False(root.ActiveSelf);
        Assert.False(view.IsShow);

        view.Show();
        Assert.True(root.ActiveSelf);
        Assert.True(view.IsShow);
        host.StepSeconds(0.5f);
        // Hide is entered on activation, before Show is called; half a second is enough for In to
        // finish and pass to Shown.
        Assert.Equal(["Hide", "In", "Shown"], states);

        view.Hide();
        // IsShow drops at once, but the root stays active one frame later, as the closing
        // animation still has to be seen.
        Assert.False(view.IsShow);
        host.Step();
        Assert.True(root.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.False(root.ActiveSelf);
        Assert.Equal("Hide", states[^1]);
    }

    [Fact]
    public void The_game_over_panel_comes_in_reports_its_loop_and_brings_its_button_in()
    {
        using var rig = new InGameUiRig().Initialize();
        var view = rig.UI.GameOverResultViewPresenter.View;
        var loops = 0;
        view.OnLoopStateObserver.Subscribe(v =>
        {
            Assert.Same(view, v);
            loops++;
            // The button comes in because the subscriber asks for it here, in answer to the loop
            // report.
            v.SetInButton();
        });
        rig.Host.Step();
        Assert.False(view.GameObject.ActiveSelf);

        view.Show();
        rig.Host.StepSeconds(1.5f);

        Assert.Equal(1, loops);
        Assert.True(rig.Find("GameOverResultView/Card/ButtonHolder").ActiveInHierarchy);
        var clicks = 0;
        view.Button.OnClickButtonObserver.Subscribe(_ => clicks++);
        rig.Tap("GameOverResultView/Card/ButtonHolder/RetryLevelButton");
        Assert.Equal(1, clicks);

        view.Hide();
        rig.Host.StepSeconds(1f);
        Assert.Equal("Hide", rig.Find<Animator>("GameOverResultView").CurrentStateName);
        // Hiding must not report the loop a second time.
        Assert.Equal(1, loops);
    }

    /// <summary>
    /// Anchors from zero to one with no size delta make the child fill its parent, so each part has
    /// a rectangle without sizes being given.
    /// </summary>
    private static GameObject Child(HeadlessHost host, GameObject parent, string name)
    {
        var go = host.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }
}
