using Vorn.Engine.Core;
using Vorn.Engine.Rendering;

namespace Vorn.Engine.Animation;

/// <summary>A clip curve tied to the object it drives below one animator; resolved once per state.</summary>
internal readonly record struct CurveBinding(ClipCurve Curve, Transform? Target, IColorTarget[] ColorTargets);
