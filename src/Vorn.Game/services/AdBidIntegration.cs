using Vorn.Engine.Core;

namespace Vorn.Game.Services;

/// <summary>The analytics service's ad-bidding integration, switched off: it does nothing.</summary>
public sealed class AdBidIntegration : Behaviour
{
}
