using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;

namespace Vorn.Game.Cameras;

/// <summary>Keeps its object facing a fixed world point, world up as the up hint.</summary>
public sealed class LookAt : Behaviour
{
    [Authored] private Vector3 _position;

    protected override void Update() => Transform.LookAt(_position, Vector3.UnitY);
}
