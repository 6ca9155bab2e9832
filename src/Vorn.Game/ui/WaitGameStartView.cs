/*
 * Passes readiness to the overlay's animator through a bool parameter named by the string
 * "IsReady", which has to agree with the animator's content.
 */
using Vorn.Engine.Animation;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.UI;

/// <summary>The overlay that invites the first touch.</summary>
public sealed class WaitGameStartView : Behaviour
{
    [Authored] private Animator? _animator;

    public void SetReady(bool isReady) => _animator!.SetBool("IsReady", isReady);

    protected override void ValidateContent(ContentValidation report)
    {
        if (_animator is null)
        {
            report.Error(nameof(_animator), "the wait-for-start overlay needs its animator");
        }
    }
}
